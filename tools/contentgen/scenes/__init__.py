"""Generators of the session's scenes, popups and SDK templates."""
