"""The "Inventory" asset and the party item assets.

Prices: 0 free (owned from the start), a positive price in cocktails, -1 unlocked by a rewarded video,
-2 unlocked by a rewarded video once marked ownable. Each thumbnail names the model the game shows: the
skin's body, the accessory on the default body, the party item's own model; the renderer pictures it."""

from ..common import write
from .party import model_path
from .skins import ACCESSORIES

SKIN_ITEMS = [
    ("Surfer", "skin_surfer", "Surfer", 0),
    ("Lifeguard", "skin_lifeguard", "Lifeguard", 900),
    ("Tourist", "skin_tourist", "Tourist", 1800),
    ("Diver", "skin_diver", "Diver", -1),
    ("Hula", "skin_hula", "Hula Dancer", -2),
]

ACCESSORY_ITEMS = {
    "SunHat": ("acc_sunhat", "Sun Hat", 0),
    "Sunglasses": ("acc_sunglasses", "Sunglasses", 200),
    "Crown": ("acc_crown", "Crown", 3000),
    "FlowerLei": ("acc_lei", "Flower Lei", -1),
    "Headphones": ("acc_headphones", "Headphones", -2),
    "Cap": ("acc_cap", "Cap", 1300),
}

# Shop and unlock order; the end block's camera tour refers to them by this position. The unlock popup's
# fill picture layers are the renderer's emoji.
PARTY_ITEMS = [
    ("DanceFloor", "Dance Floor", "PartyPopper"),
    ("DJBooth", "DJ Booth", "MusicNote"),
    ("LimboBar", "Limbo Bar", "Laughing"),
    ("Bonfire", "Bonfire", "Fire"),
    ("TikiBar", "Tiki Bar", "Cocktail"),
    ("RodeoBull", "Rodeo Bull", "Lightning"),
]

# Accessories are pictured on the body they are shown on in the shop's first tab.
ACCESSORY_BODY = "Skins/Surfer"


def picture(model, part=None):
    p = {"model": model}
    if part is not None:
        p["part"] = part
    return p


def generate():
    for name, title, emoji in PARTY_ITEMS:
        write(f"PartyItems/{name}", {"asset": "PartyItemObject", "fields": {
            "title": title, "thumbnail": picture(model_path(name)), "bgrSprite": emoji, "fgrSprite": emoji}})

    skins = [{"index": i, "uniqueId": uid, "title": title, "thumbnail": picture(f"Skins/{name}"), "price": price,
              "template": {"template": f"Skins/{name}"}}
             for i, (name, uid, title, price) in enumerate(SKIN_ITEMS)]
    accessories = []
    for i, (name, path) in enumerate(ACCESSORIES):
        uid, title, price = ACCESSORY_ITEMS[name]
        accessories.append({"index": i, "uniqueId": uid, "title": title, "thumbnail": picture(ACCESSORY_BODY, path), "price": price})
    write("Inventory", {"asset": "Inventory", "fields": {
        "defaultSkin": "skin_surfer",
        "defaultAccessory": "none",
        "skinItems": skins,
        "accessoryItems": accessories,
        "partyItemObjects": [{"asset": f"PartyItems/{name}"} for name, _, _ in PARTY_ITEMS],
    }})
