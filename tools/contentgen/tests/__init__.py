"""Tests of the content generators' own checks."""
