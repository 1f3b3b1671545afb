"""Scenery templates built from primitive meshes. Every prop stands on its origin (ground level) and faces +z."""

from ..common import write, obj, part, comp, vec

TRUNK = "#9b6b3d"
LEAF = "#3cbf5a"
LEAF_DARK = "#2a9d4b"
COCONUT = "#6b4423"
WHITE = "#ffffff"
ROCK = "#9aa3ad"
ROCK_DARK = "#7d8791"


def palm():
    leaves = []
    for i, yaw in enumerate((0, 90, 180, 270)):
        colour = LEAF if i % 2 == 0 else LEAF_DARK
        # A leaf is a flat box pushed out from the crown and drooping at its tip.
        leaves.append(obj(f"Leaf{i + 1}", rotation=(0, yaw, 0), children=[
            part("Blade", "Box", (0, -0.25, 1.1), (0.55, 0.06, 2.2), colour, rotation=(22, 0, 0)),
        ]))
    return obj("Palm", children=[
        part("TrunkLow", "Cylinder", (0, 1.1, 0), (0.34, 1.1, 0.34), TRUNK),
        part("TrunkHigh", "Cylinder", (0.18, 3.1, 0), (0.28, 1.0, 0.28), TRUNK, rotation=(0, 0, -8)),
        obj("Crown", (0.32, 4.05, 0), children=leaves + [
            part("Coconuts", "Sphere", (0, -0.2, 0), (0.5, 0.4, 0.5), COCONUT),
        ]),
    ])


def umbrella(material, name="Umbrella"):
    return obj(name, children=[
        part("Pole", "Cylinder", (0, 1.1, 0), (0.08, 1.1, 0.08), WHITE),
        part("Canopy", "Sphere", (0, 2.15, 0), (2.6, 0.7, 2.6), material=material),
        part("Towel", "Plane", (0.9, 0.02, 0.2), (1.0, 1, 1.9), material="Materials/Towel", rotation=(0, 15, 0)),
    ])


def beach_hut():
    return obj("BeachHut", children=[
        part("Deck", "Box", (0, 0.15, 0.3), (2.8, 0.3, 3.2), "#c68a52"),
        part("Walls", "Box", (0, 1.2, 0), (2.4, 1.8, 2.4), "#ffd9a8"),
        part("Door", "Box", (0, 0.95, 1.21), (0.7, 1.3, 0.04), "#2ec4b6"),
        part("Roof", "Box", (0, 2.35, 0), (3.0, 0.5, 3.0), material="Materials/HutThatch", rotation=(0, 45, 0)),
    ])


def house(name, wall, roof):
    return obj(name, children=[
        part("Walls", "Box", (0, 1.6, 0), (4.0, 3.2, 3.6), wall),
        part("Roof", "Box", (0, 3.55, 0), (4.4, 0.7, 4.0), roof),
        part("RoofRidge", "Box", (0, 4.05, 0), (3.2, 0.45, 2.6), roof),
        part("Door", "Box", (-0.9, 0.8, 1.81), (0.9, 1.6, 0.05), WHITE),
        part("WindowLeft", "Box", (0.8, 1.9, 1.81), (0.8, 0.8, 0.05), "#bde0fe"),
        part("Chimney", "Box", (1.3, 4.2, -0.8), (0.45, 0.9, 0.45), "#e07a5f"),
    ])


def rock():
    return obj("Rock", children=[
        part("Big", "Sphere", (0, 0.35, 0), (1.6, 1.0, 1.3), ROCK, rotation=(0, 20, 8)),
        part("Small", "Sphere", (0.85, 0.2, 0.3), (0.8, 0.5, 0.7), ROCK_DARK, rotation=(0, -30, 0)),
    ])


def beach_ball():
    # Bobs and spins on the sand: one of the few props with motion of its own.
    return obj("BeachBall", components=[comp("RotateScript", rotateDuration=4.0, floatAmount=0.25, floatDuration=0.8)], children=[
        part("Ball", "Sphere", (0, 0.4, 0), (0.7, 0.7, 0.7), material="Materials/UmbrellaRed"),
    ])


def lighthouse():
    return obj("Lighthouse", children=[
        part("Base", "Cylinder", (0, 0.4, 0), (2.6, 0.4, 2.6), "#8d99ae"),
    ] + [
        # Four bands, red and white, stacked up the tower.
        part(f"Band{i + 1}", "Cylinder", (0, 0.8 + 0.9 * (2 * i + 1), 0), (1.8 - 0.1 * i, 0.9, 1.8 - 0.1 * i), "#e63946" if i % 2 else "#ffffff")
        for i in range(4)
    ] + [
        part("Gallery", "Cylinder", (0, 8.1, 0), (2.4, 0.12, 2.4), "#2b2d42"),
        part("Lantern", "Cylinder", (0, 8.7, 0), (1.2, 0.5, 1.2), material="Materials/LampGlow"),
        part("Cap", "Sphere", (0, 9.3, 0), (1.5, 0.9, 1.5), "#e63946"),
        # The beam sways to and fro.
        obj("Beam", (0, 8.7, 0), components=[comp("LaserRotate")], children=[
            part("Light", "Box", (0, 0, 5.0), (0.35, 0.35, 10.0), material="Materials/LightBeam"),
        ]),
    ])


def sea():
    # Drifting crests on top of the water pattern's own ripples.
    return obj("Sea", components=[
        comp("MeshRenderer", mesh="Plane", material={"asset": "Materials/Water"}),
        comp("UVScroll", direction=vec(0.015, 0.04)),
    ], scale=(600, 1, 600))


def sand_strip():
    return obj("SandStrip", components=[comp("MeshRenderer", mesh="Plane", material={"asset": "Materials/Sand"})])


def sand_disc():
    # A flat disc as wide as the sand band (18); the cylinder mesh is two units tall, so this scale leaves it
    # a hair's thickness.
    return obj("SandDisc", components=[comp("MeshRenderer", mesh="Cylinder", material={"asset": "Materials/SandDisc"})], scale=(18, 0.001, 18))


# The arch's banner hangs above the camera however many are carried (the camera rises to 7.2 over the road): seen
# from below it stays above the horizon, clear of the road ahead, and leaves the picture upwards as the camera nears.
ARCH_BANNER_HEIGHT = 8.0


def finish_arch():
    post = ARCH_BANNER_HEIGHT / 2
    return obj("FinishArch", children=[
        part("PostLeft", "Cylinder", (-3.0, post, 0), (0.3, post, 0.3), "#2ec4b6"),
        part("PostRight", "Cylinder", (3.0, post, 0), (0.3, post, 0.3), "#2ec4b6"),
        part("Banner", "Box", (0, ARCH_BANNER_HEIGHT, 0), (6.6, 0.9, 0.15), "#ff5a5f"),
        obj("Label", (0, ARCH_BANNER_HEIGHT, -0.2), components=[comp("TextLabel", text="BEACH PARTY", color="#ffffff", size=0.6)]),
    ])


TEMPLATES = {
    "Props/Palm": palm,
    "Props/Umbrella": lambda: umbrella("Materials/UmbrellaRed"),
    "Props/UmbrellaTeal": lambda: umbrella("Materials/UmbrellaTeal", "UmbrellaTeal"),
    "Props/UmbrellaYellow": lambda: umbrella("Materials/UmbrellaYellow", "UmbrellaYellow"),
    "Props/BeachHut": beach_hut,
    "Props/House": lambda: house("House", "#ffb3c7", "#3d8fd1"),
    "Props/HouseBlue": lambda: house("HouseBlue", "#b3e5ff", "#f4a261"),
    "Props/HouseYellow": lambda: house("HouseYellow", "#fff1a8", "#2a9d8f"),
    "Props/Rock": rock,
    "Props/BeachBall": beach_ball,
    "Props/Lighthouse": lighthouse,
    "Props/Sea": sea,
    "Props/SandStrip": sand_strip,
    "Props/SandDisc": sand_disc,
    "Props/FinishArch": finish_arch,
}


def generate():
    for path, build in TEMPLATES.items():
        write(path, {"object": build()})
