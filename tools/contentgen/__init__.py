"""The content generators: python3 -m tools.contentgen writes content/ (see __main__.py)."""
