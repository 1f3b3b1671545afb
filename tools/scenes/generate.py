"""Writes the session's scenes and templates into content/: python3 tools/scenes/generate.py"""

import consent
import game
import popups
import sdk_modules
import shop
import splash
import unlock

if __name__ == "__main__":
    splash.generate()
    game.generate()
    consent.generate()
    popups.generate()
    sdk_modules.generate()
    unlock.generate()
    shop.generate()
