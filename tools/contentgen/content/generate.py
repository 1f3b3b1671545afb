"""The game's generated content: levels, props, materials, skins, the inventory, party items, sounds and the
attribution service's settings."""

from . import attribution
from . import audio
from . import catalogue
from . import crowd
from . import doors
from . import levels
from . import materials
from . import obstacles
from . import party
from . import props
from . import skins
from ..common import stale
from ..errors import GenerationError

# Folders whose every file comes from this generator.
OWN_FOLDERS = ["Levels", "Props", "Skins", "PartyItems", "Audio/SFX", "Audio/Music", "Crowd", "Obstacles", "Doors", "Party"]


def generate():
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
        raise GenerationError("left over from an older run, delete them: " + ", ".join(left_over))
