"""Writes the session's scenes and templates into content/: python3 tools/scenes/generate.py"""

import consent
import game
import popups
import shop
import splash

if __name__ == "__main__":
    splash.generate()
    game.generate()
    consent.generate()
    popups.generate()
    shop.generate()
