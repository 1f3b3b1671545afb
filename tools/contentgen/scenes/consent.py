"""The pre-permission popup "Vesk/PrePermissionPopup": a screen of sky, a card with the question and two buttons,
on a canvas of its own above everything else (the consent module places it at the scene root)."""

from ..ui import rect, stretch, image, text, button, emoji_image, curve
from ..common import obj, comp, write

CORAL = "#ff7043"
NAVY = "#17324d"
SEA = "#0288d1"
# The question covers the whole screen in the splash's sky, so the logo behind is never seen through it, opening or closing.
SKY = "#4fc3f7"
MESSAGE = "Tidewalk stays free thanks to ads.\nMay we use your activity to show\nyou ads that suit you better?"


def answer_button(name, label, pos, face, ink):
    return rect(name, (0.5, 0), pos, (340, 140), components=[image(face, "RoundedRectangle", 0.5), button()], children=[
        stretch("Label", [text(label, 60, ink)]),
    ])


def popup():
    panel = rect("Panel", (0.5, 0.5), (0, 0), (900, 920), components=[image("#ffffff", "RoundedRectangle", 0.12)], children=[
        rect("Band", (0.5, 1), (0, -20), (860, 200), (0.5, 1), components=[image("#e1f5fe", "RoundedRectangle", 0.3, raycast=False)], children=[
            # The picture keeps a gap from the heading's first letter.
            emoji_image("Sunglasses", "Sunglasses", (0.5, 0.5), (-330, 0), (150, 150)),
            rect("Title", (0.5, 0.5), (80, 0), (620, 120), components=[text("A quick question", 70, NAVY)]),
        ]),
        rect("Message", (0.5, 0.5), (0, 60), (820, 330), components=[text(MESSAGE, 48, "#37474f")]),
        answer_button("NoButton", "No", (-200, 130), "#eceff1", "#546e7a"),
        answer_button("YesButton", "Yes", (200, 130), CORAL, "#ffffff"),
    ])
    root = obj("PrePermissionPopup", components=[
        comp("Canvas", sortingOrder=200),
        comp("PrePermissionPopup",
             _animParent={"ref": "Panel"},
             _noButton={"ref": "Panel/NoButton", "component": "Button"},
             _yesButton={"ref": "Panel/YesButton", "component": "Button"},
             # Pops past full size and settles; closing shrinks away with a small lift first.
             _openAnim=curve((0, 0, 0), (0.7, 1.08, 0), (1, 1, -0.3)),
             _closeAnim=curve((0, 1, 0), (0.3, 1.05, 0), (1, 0, -3)),
             _text={"ref": "Panel/Message", "component": "Text"},
             _animDuration=0.25),
    ], children=[stretch("Dim", [image(SKY, "Rectangle")]), panel])
    return {"object": root}


def generate():
    write("Vesk/PrePermissionPopup", popup())
