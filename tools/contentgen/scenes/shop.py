"""The shop popup ("ShopPopup") and its two entry templates: a dimmed screen with a panel that slides up, the
balance, three tab headers over a scrolling window of entries, the close button and a video that pays cocktails.
An entry is a card with the item's model picture, its name, a lock, and its price or its video."""

from ..ui import rect, stretch, image, text, calls, button, emoji_image
from ..common import comp, vec, write

CORAL = "#ff7043"
NAVY = "#17324d"
SAND = "#fff8ec"
CARD = "#fff3d6"
SEA = "#2b6777"
GREEN = "#43a047"
SHOP = "ShopPopup"

TABS = ["SKINS", "PARTY", "ACCESSORIES"]
PANEL = (980, 1540)
WINDOW = (920, 1000)
WINDOW_TOP = -290
CELL = (420, 460)


def tab_header(i, title):
    # Standing on the window's top edge: the open tab grows upwards, into the panel.
    return rect(f"Tab{i}", (0.5, 1), (-310 + i * 310, WINDOW_TOP), (300, 100), pivot=(0.5, 0), components=[
        image(SEA, "RoundedRectangle", 0.2), button(calls(".", SHOP, "selectTab", i))], children=[
        stretch("Label", [text(title, 36, "#ffffff")]),
    ])


def balance():
    # Five digits fit beside the glass; the pill keeps its right edge clear of the close button.
    return rect("Balance", (1, 1), (-210, -80), (300, 96), components=[image("#00000033", "RoundedRectangle", 0.5, raycast=False)], children=[
        emoji_image("Cocktail", "Cocktail", (0, 0.5), (48, 0), (76, 76)),
        rect("Count", (0, 0.5), (195, 0), (190, 90), components=[text("0", 56, "#ffffff", "Left"), comp("CountingNumber")]),
    ])


def watch_button():
    return rect("WatchAd", (0.5, 0), (0, 140), (660, 140), components=[
        image(GREEN, "RoundedRectangle", 0.5), button(calls(".", SHOP, "onWatchAdClick")), comp("RewardVideoButton")], children=[
        rect("Label", (0.5, 0.5), (-120, 0), (400, 110), components=[text("WATCH VIDEO", 54, "#ffffff")]),
        rect("Plus", (0.5, 0.5), (95, 0), (50, 110), components=[text("+", 60, "#ffffff")]),
        emoji_image("Cocktail", "Cocktail", (0.5, 0.5), (160, 0), (70, 70)),
        rect("Count", (0.5, 0.5), (265, 0), (110, 110), components=[text("100", 56, "#ffffff")]),
    ])


def shop_popup():
    # Clear of the banner at the bottom of the screen and, with its close button, of the frame bar at the top.
    panel = rect("InsideRect", (0.5, 0.52), (0, 0), PANEL, components=[image(SAND, "RoundedRectangle", 0.05)], children=[
        rect("Header", (0.5, 1), (0, -80), (PANEL[0], 160), components=[image(CORAL, "RoundedRectangle", 0.3, raycast=False)]),
        rect("Title", (0, 1), (230, -80), (400, 120), components=[text("SHOP", 90, "#ffffff")]),
        balance(),
    ] + [tab_header(i, title) for i, title in enumerate(TABS)] + [
        rect("Window", (0.5, 1), (0, WINDOW_TOP), WINDOW, pivot=(0.5, 1), components=[
            image(SEA, "RoundedRectangle", 0.04), comp("RectMask"), comp("ScrollRect", content={"ref": "InsideRect/Window/Contents"})], children=[
            rect("Contents", (0, 1), (0, 0), (0, 0), pivot=(0.5, 1), anchor_max=(1, 1), components=[
                comp("GridLayout", cellSize=vec(*CELL), spacing=vec(24, 24), columns=2, padding=24)]),
        ]),
        watch_button(),
        rect("Close", (1, 1), (-10, 10), (130, 130), components=[image("#ff5252", "Circle"), button(calls(".", SHOP, "hideClass"))], children=[
            rect("Cross", (0.5, 0.5), (0, 4), (100, 100), components=[text("X", 76, "#ffffff")]),
        ]),
    ])
    return {"object": stretch(SHOP, components=[
        image("#00000000", "Rectangle"),
        comp(SHOP, insideRect={"ref": "InsideRect"}, contents={"ref": "InsideRect/Window/Contents"},
             tabsImage=[{"ref": f"InsideRect/Tab{i}", "component": "Image"} for i in range(len(TABS))],
             shopPopupItemTemplate={"template": "Shop/ShopPopupItem"},
             shopPopupPartyItemTemplate={"template": "Shop/ShopPopupPartyItem"},
             watchAdsCocktailText={"ref": "InsideRect/WatchAd/Count", "component": "Text"},
             watchAdsCocktails=100,
             cocktailsText={"ref": "InsideRect/Balance/Count", "component": "Text"}),
    ], children=[panel])}


def lock():
    """A padlock in the card's corner: a shackle ring half hidden by the body, and a keyhole."""
    return rect("Lock", (1, 1), (-56, -60), (80, 96), children=[
        rect("Shackle", (0.5, 1), (0, -26), (56, 56), components=[image("#37474f", "Ring", 0.3, raycast=False)]),
        rect("Body", (0.5, 0), (0, 26), (76, 56), components=[image("#ffb300", "RoundedRectangle", 0.25, raycast=False)]),
        rect("Keyhole", (0.5, 0), (0, 44), (16, 16), components=[image("#37474f", "Circle", raycast=False)]),
    ])


def pill(name, color, children, components=None):
    return rect(name, (0.5, 0), (0, 50), (260, 72), components=[image(color, "RoundedRectangle", 0.5, raycast=False)] + (components or []),
                children=children)


def price_area(label=None):
    if label is not None:
        return pill("Price", NAVY, [stretch("Text", [text(label, 30, "#ffffff")])])
    return pill("Price", NAVY, [
        emoji_image("Cocktail", "Cocktail", (0.5, 0.5), (-75, 0), (58, 58)),
        rect("Text", (0.5, 0.5), (25, 0), (150, 66), components=[text("0", 48, "#ffffff")]),
    ])


def entry(name, component, fields, card_components, picture_extra, bottom):
    """A card inside a white selection frame; the frame shows only while the entry is the chosen one."""
    card = "Card"
    return {"object": rect(name, size=CELL, components=[
        image("#ffffff00", "RoundedRectangle", 0.12, raycast=False),
        comp(component, outlineImage={"ref": "", "component": "Image"}, insideImage={"ref": f"{card}/Picture", "component": "Image"},
             lockImage={"ref": f"{card}/Lock"}, titleText={"ref": f"{card}/Title", "component": "Text"}, **fields),
    ], children=[
        stretch(card, [image(CARD, "RoundedRectangle", 0.12)] + card_components, inset=10, children=[
            rect("Picture", (0.5, 1), (0, -150), (300, 270), components=[image("#ffffff", "Model", raycast=False)]),
        ] + picture_extra + [
            rect("Title", (0.5, 1), (0, -315), (380, 56), components=[text("", 40, NAVY)]),
            lock(),
        ] + bottom),
    ])}


def shop_popup_item():
    fields = dict(priceArea={"ref": "Card/Price"}, watchAdToUnlockArea={"ref": "Card/Watch"},
                  priceText={"ref": "Card/Price/Text", "component": "Text"})
    watch = pill("Watch", GREEN, [stretch("Text", [text("WATCH AD", 38, "#ffffff")])])
    return entry("ShopPopupItem", "ShopPopupItem", fields, [button(calls(".", "ShopPopupItem", "onClick"))], [], [price_area(), watch])


def shop_popup_party_item():
    fields = dict(priceArea={"ref": "Card/Price"}, watchAdToUnlockArea={"ref": "Card/Watch"},
                  priceText={"ref": "Card/Price/Text", "component": "Text"},
                  progressImage={"ref": "Card/Progress", "component": "Image"},
                  progressText={"ref": "Card/Percent", "component": "Text"})
    progress = [
        # The part still locked, covered clockwise from the top; it shrinks as the item unlocks.
        rect("Progress", (0.5, 1), (0, -150), (270, 270), components=[comp("Image", color="#17324daa", shape="Circle", fillMethod="Radial", fillAmount=1.0, raycastTarget=False)]),
        rect("Percent", (0.5, 1), (0, -150), (150, 80), components=[image("#17324dcc", "RoundedRectangle", 0.5, raycast=False), text("%0", 52, "#ffffff")]),
    ]
    watch = pill("Watch", GREEN, [stretch("Text", [text("CLAIM", 40, "#ffffff")])],
                 [button(calls(".", "ShopPopupPartyItem", "watchVideo")), comp("RewardVideoButton")])
    # The watch area is a button of its own here: the card takes the pointer only to scroll.
    watch["components"][0]["fields"]["raycastTarget"] = True
    return entry("ShopPopupPartyItem", "ShopPopupPartyItem", fields, [], progress, [price_area("KEEP PLAYING"), watch])


def generate():
    write(SHOP, shop_popup())
    write("Shop/ShopPopupItem", shop_popup_item())
    write("Shop/ShopPopupPartyItem", shop_popup_party_item())
