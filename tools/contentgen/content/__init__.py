"""Generators of the game's levels, props, skins, catalogue, sounds and service settings."""
