"""Writes every generated file under content/, checking each object against the content schema first.
Deterministic: the same files on every run. From the repository root:

    python3 -m tools.contentgen
"""

import sys

from .errors import GenerationError
from .content import generate as content
from .scenes import generate as scenes


def main():
    try:
        content.generate()
        scenes.generate()
    except GenerationError as error:
        print(error, file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
