"""The session's scenes and templates: the splash, the game scene, the SDK's modules and popups, the unlock
popup and the shop."""

from . import consent
from . import game
from . import popups
from . import sdk_modules
from . import shop
from . import splash
from . import unlock


def generate():
    splash.generate()
    game.generate()
    consent.generate()
    popups.generate()
    sdk_modules.generate()
    unlock.generate()
    shop.generate()
