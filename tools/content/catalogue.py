"""The "Inventory" asset and the party item assets.

Prices: 0 free (owned from the start), a positive price in cocktails, -1 unlocked by a rewarded video,
-2 unlocked by a rewarded video once marked ownable. Pictures are the renderer's emoji."""

from common import write
from skins import ACCESSORIES

SKIN_ITEMS = [
    ("Surfer", "skin_surfer", "Surfer", 0, "Smiley"),
    ("Lifeguard", "skin_lifeguard", "Lifeguard", 250, "Heart"),
    ("Tourist", "skin_tourist", "Tourist", 400, "Palm"),
    ("Diver", "skin_diver", "Diver", -1, "Moon"),
    ("Hula", "skin_hula", "Hula Dancer", -2, "PartyPopper"),
]

ACCESSORY_ITEMS = {
    "SunHat": ("acc_sunhat", "Sun Hat", 0, "Sun"),
    "Sunglasses": ("acc_sunglasses", "Sunglasses", 150, "Sunglasses"),
    "Crown": ("acc_crown", "Crown", 600, "Crown"),
    "FlowerLei": ("acc_lei", "Flower Lei", -1, "Heart"),
    "Headphones": ("acc_headphones", "Headphones", -2, "MusicNote"),
    "Cap": ("acc_cap", "Cap", 300, "ThumbsUp"),
}

# Shop and unlock order; the end block's camera tour refers to them by this position.
PARTY_ITEMS = [
    ("DanceFloor", "Dance Floor", "PartyPopper"),
    ("DJBooth", "DJ Booth", "MusicNote"),
    ("LimboBar", "Limbo Bar", "Laughing"),
    ("Bonfire", "Bonfire", "Fire"),
    ("TikiBar", "Tiki Bar", "Cocktail"),
    ("RodeoBull", "Rodeo Bull", "Lightning"),
]


def generate():
    for name, title, picture in PARTY_ITEMS:
        write(f"PartyItems/{name}", {"asset": "PartyItemObject", "fields": {
            "title": title, "thumbnail": picture, "bgrSprite": picture, "fgrSprite": picture}})

    skins = [{"index": i, "uniqueId": uid, "title": title, "thumbnail": picture, "price": price,
              "template": {"template": f"Skins/{name}"}}
             for i, (name, uid, title, price, picture) in enumerate(SKIN_ITEMS)]
    accessories = []
    for i, (name, _) in enumerate(ACCESSORIES):
        uid, title, price, picture = ACCESSORY_ITEMS[name]
        accessories.append({"index": i, "uniqueId": uid, "title": title, "thumbnail": picture, "price": price})
    write("Inventory", {"asset": "Inventory", "fields": {
        "defaultSkin": "skin_surfer",
        "defaultAccessory": "none",
        "skinItems": skins,
        "accessoryItems": accessories,
        "partyItemObjects": [{"asset": f"PartyItems/{name}"} for name, _, _ in PARTY_ITEMS],
    }})
