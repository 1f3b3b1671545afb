"""Writes the game's generated content under content/: levels, props, materials, skins, the inventory,
party items, sounds and the attribution service's settings. Deterministic: the same files on every run.

    python3 tools/content/generate.py
"""

import sys

import attribution
import audio
import catalogue
import crowd
import doors
import levels
import materials
import obstacles
import party
import props
import skins
from common import stale

# Folders whose every file comes from this generator.
OWN_FOLDERS = ["Levels", "Props", "Skins", "PartyItems", "Audio/SFX", "Audio/Music", "Crowd", "Obstacles", "Doors", "Party"]


def main():
    materials.generate()
    props.generate()
    skins.generate()
    catalogue.generate()
    crowd.generate()
    obstacles.generate()
    doors.generate()
    audio.generate()
    party.generate()
    attribution.generate()
    lengths = levels.generate()
    print("road lengths: " + ", ".join(f"{length:.0f}" for length in lengths))
    left_over = stale(OWN_FOLDERS)
    if left_over:
        print("left over from an older run, delete them: " + ", ".join(left_over), file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
