"""Writes the game's generated content under content/: levels, props, materials, skins, the inventory,
party items and sounds. Deterministic: the same files on every run.

    python3 tools/content/generate.py
"""

import audio
import catalogue
import levels
import materials
import props
import skins


def main():
    materials.generate()
    props.generate()
    skins.generate()
    catalogue.generate()
    audio.generate()
    lengths = levels.generate()
    print("road lengths: " + ", ".join(f"{length:.0f}" for length in lengths))


if __name__ == "__main__":
    main()
