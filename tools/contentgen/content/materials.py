"""Shared surface materials (procedural patterns; no picture files)."""

from ..common import write, vec

MATERIALS = {
    "Materials/Water": dict(color="#1fb2d6", texture="Water", secondaryColor="#c9f6ff", textureTiling=vec(40, 40)),
    "Materials/Sand": dict(color="#f6dfa6", texture="Sand", secondaryColor="#e6c585", textureTiling=vec(3, 3)),
    # The sand discs' caps carry no pattern coordinates, so they show their colour plain, a little warmer.
    "Materials/SandDisc": dict(color="#f0cf92"),
    "Materials/BeachSand": dict(color="#f8e4b0", texture="Sand", secondaryColor="#ebcd8f", textureTiling=vec(8, 8)),
    "Materials/Boardwalk": dict(color="#c98b52", texture="Stripes", secondaryColor="#b0733d", textureTiling=vec(1, 6)),
    # The levels' road surface counts its pattern in road widths (4): planks about a quarter unit wide.
    "Materials/BoardwalkRoad": dict(color="#c98b52", texture="Stripes", secondaryColor="#b0733d", textureTiling=vec(1, 7.5)),
    "Materials/BoardwalkRail": dict(color="#9a6234"),
    "Materials/UmbrellaRed": dict(color="#ff5a5f", texture="Stripes", secondaryColor="#ffffff", textureTiling=vec(1, 4)),
    "Materials/UmbrellaTeal": dict(color="#2ec4b6", texture="Stripes", secondaryColor="#fff3b0", textureTiling=vec(1, 4)),
    "Materials/UmbrellaYellow": dict(color="#ffd23f", texture="Stripes", secondaryColor="#ff7b54", textureTiling=vec(1, 4)),
    "Materials/Towel": dict(color="#5e60ce", texture="Stripes", secondaryColor="#ffffff", textureTiling=vec(1, 5)),
    "Materials/HutThatch": dict(color="#d8b26e", texture="Stripes", secondaryColor="#c49a55", textureTiling=vec(1, 6)),
    "Materials/HawaiianShirt": dict(color="#ff7f50", texture="Checker", secondaryColor="#ffd166", textureTiling=vec(3, 3)),
    "Materials/LampGlow": dict(color="#fff6a8", emission=1.0),
    "Materials/LightBeam": dict(color="#fff6a860", emission=1.0),
}


def generate():
    for path, fields in MATERIALS.items():
        write(path, {"asset": "Material", "fields": fields})
