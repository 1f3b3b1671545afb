"""Why a run of the generators stops before it has written everything."""


class GenerationError(Exception):
    """A run that cannot finish: what the message says must change first."""


class UnknownContentName(GenerationError):
    """An object names a component, asset or field that the content types do not have."""
