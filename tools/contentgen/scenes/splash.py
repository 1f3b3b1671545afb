"""The splash scene (the SDK's object, the loader, the Tidewalk logo and the second splash picture) and the
scene transition overlay "CanvasSceneTransions"."""

from ..ui import rect, stretch, image, text, emoji_image, curve
from ..common import obj, placed, comp, write

SKY = "#4fc3f7"
SEA = "#0288d1"
FOAM = "#e1f5fe"
SAND = "#ffe082"
SUN = "#ffca28"
CORAL = "#ff7043"


def backdrop():
    """Sky, sea and a sand shore, bright and flat."""
    return [
        stretch("Sky", [image(SKY, "Rectangle", raycast=False)]),
        rect("Sea", (0, 0), (0, 560), (0, 700), (0.5, 0), anchor_max=(1, 0), components=[image(SEA, "Rectangle", raycast=False)]),
        rect("Foam", (0, 0), (0, 1240), (0, 26), (0.5, 0), anchor_max=(1, 0), components=[image(FOAM, "Rectangle", raycast=False)]),
        rect("Sand", (0, 0), (0, 0), (0, 600), (0.5, 0), anchor_max=(1, 0), components=[image(SAND, "Rectangle", raycast=False)]),
    ]


def logo():
    """The Tidewalk badge: a sun over two waves, the name, and a boardwalk stripe."""
    return rect("Logo", (0.5, 0.5), (0, 120), (760, 760), components=[image("#ffffff", "RoundedRectangle", 0.22, raycast=False, fades_children=True)], children=[
        rect("Sun", (0.5, 0.5), (0, 150), (300, 300), components=[image(SUN, "Circle", raycast=False)]),
        rect("SunRing", (0.5, 0.5), (0, 150), (380, 380), components=[image("#ffe08299", "Ring", 0.08, raycast=False)]),
        rect("WaveBack", (0.5, 0.5), (0, 10), (620, 90), components=[image("#29b6f6", "RoundedRectangle", 0.5, raycast=False)]),
        rect("WaveFront", (0.5, 0.5), (0, -50), (560, 70), components=[image(SEA, "RoundedRectangle", 0.5, raycast=False)]),
        rect("Name", (0.5, 0.5), (0, -180), (700, 150), components=[text("TIDEWALK", 130, CORAL)]),
        rect("Boardwalk", (0.5, 0.5), (0, -280), (420, 26), components=[image("#d9a066", "RoundedRectangle", 0.5, raycast=False)]),
    ])


def second_splash():
    """Shown only while remote configuration is still on its way after the logo has played."""
    return rect("Splash", (0.5, 0), (0, 300), (900, 260), components=[image("#ffffffcc", "RoundedRectangle", 0.4, raycast=False)], children=[
        # The two pictures stand at the card's ends, the lines between them clear of both.
        emoji_image("Palm", "Palm", (0.5, 0.5), (-355, 0), (150, 150)),
        rect("Tagline", (0.5, 0.5), (0, 30), (560, 100), components=[text("Walk the coast,", 64, "#5d4037")]),
        rect("Tagline2", (0.5, 0.5), (0, -50), (560, 100), components=[text("bring the party!", 64, CORAL)]),
        emoji_image("Cocktail", "Cocktail", (0.5, 0.5), (355, 0), (150, 150)),
    ])


def splash_scene():
    loader = comp("GameLoader",
                  _logo={"ref": "SplashCanvas/Logo"},
                  _splash={"ref": "SplashCanvas/Splash"},
                  # Fades in over the first third, holds, and dims a little at the end.
                  _alphaCurve=curve((0, 0, 0), (0.35, 1, 0), (0.85, 1, 0), (1, 0.85, -1)),
                  # Grows with a soft overshoot, then settles.
                  _scaleCurve=curve((0, -0.6, 4), (0.4, 0.25, 0.5), (0.7, 0, -0.4), (1, 0, 0)),
                  _scaleAmount=0.2,
                  _splashDuration=2.0)
    return {"objects": [
        placed("Vesk/VeskCore"),
        obj("SplashCanvas", components=[comp("Canvas", sortingOrder=0)],
            children=backdrop() + [logo(), second_splash()]),
        obj("GameLoader", components=[loader]),
    ]}


def transition_overlay():
    return {"object": obj("CanvasSceneTransions", components=[
        comp("Canvas", sortingOrder=100),
        comp("SceneTransition", image={"ref": "Overlay"}, tweenDuration=0.5),
    ], children=[stretch("Overlay", [image("#ffffff", "Rectangle")])])}


def generate():
    write("Scenes/Splash", splash_scene())
    write("CanvasSceneTransions", transition_overlay())
