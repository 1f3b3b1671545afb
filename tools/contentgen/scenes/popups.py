"""The popup templates of the resources root ("MessagePopup") and the ad-tier counter placed in the game scene."""

from ..ui import rect, stretch, image, text, calls, button
from ..common import obj, comp, write

NAVY = "#17324d"
CORAL = "#ff7043"

# The ladder used while remote configuration gives none: closed interstitials, paid rewarded videos.
AD_TIERS = [(5, 0), (10, 1), (20, 3), (40, 6)]


def popup_button(name, pos, label, color, method):
    return rect(name, (0.5, 0), pos, (300, 130), components=[
        image(color, roundness=0.5), button(calls(".", "MessagePopup", method))], children=[
        rect("Label", components=[text(label, 56, "#ffffff")], size=(300, 130)),
    ])


def message_popup():
    """A dimmed screen with a panel: the message, OK, and Cancel (hidden by show, shown by ask)."""
    return {"object": stretch("MessagePopup", components=[
        image("#00000099", "Rectangle"),
        comp("MessagePopup", cancelButton={"ref": "InsideBgr/Cancel"}, insideBgr={"ref": "InsideBgr"},
             messageText={"ref": "InsideBgr/Message"}),
    ], children=[
        rect("InsideBgr", size=(860, 560), components=[image("#fff8ec", roundness=0.12)], children=[
            # Sized so the shop's longest refusal fits on one line inside the panel's margin.
            rect("Message", (0.5, 1), (0, -200), (800, 280), components=[text("", 48, NAVY)]),
            popup_button("Ok", (170, 110), "OK", "#26a69a", "onOkClick"),
            popup_button("Cancel", (-170, 110), "Cancel", CORAL, "onCancelClick"),
        ]),
    ])}


def skan_events():
    return obj("SKANEvents", components=[comp("SKANEvents", _adEventThresholds=[
        {"InterstitialThreshold": i, "RewardedThreshold": rv} for i, rv in AD_TIERS])])


def generate():
    write("MessagePopup", message_popup())
