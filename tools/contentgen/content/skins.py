"""The character skins: low-poly figures whose parts carry the names the animator drives (Hips, Spine, Head,
LeftArm, RightArm, LeftLeg, RightLeg). Part objects keep unit scale so that their children are not
stretched; each mesh sits on a child of its part. Every skin carries the same accessories, in the same
order, so that an accessory's shop index picks the same object on every body."""

import math

from ..common import write, obj, part, comp

EYES = "#1d1d2b"

# The figure is modelled about two units tall and shown at this scale, set on the hips so that every part
# below them (and the feet and shoulders) follows while the animator's offsets stay in the body's own units.
FIGURE_SCALE = 0.72
HIP_HEIGHT = 0.92

# Shop index order of the accessories: (name, path under the root).
ACCESSORIES = [
    ("SunHat", "Hips/Spine/Head/SunHat"),
    ("Sunglasses", "Hips/Spine/Head/Sunglasses"),
    ("Crown", "Hips/Spine/Head/Crown"),
    ("FlowerLei", "Hips/Spine/FlowerLei"),
    ("Headphones", "Hips/Spine/Head/Headphones"),
    ("Cap", "Hips/Spine/Head/Cap"),
]

SKINS = [
    dict(name="Surfer", skin="#f1c27d", hair="#f5d76e", shirt="#ffffff", shorts="#2d9cdb", shoes="#ff8c42", hairStyle="short"),
    dict(name="Lifeguard", skin="#c68642", hair="#3b2219", shirt="#e63946", shorts="#ffd166", shoes="#ffffff", hairStyle="short"),
    dict(name="Tourist", skin="#ffdbac", hair="#8d5524", shirtMaterial="Materials/HawaiianShirt", shirt="#ff7f50", shorts="#c2b280", shoes="#6d4c41", hairStyle="short"),
    dict(name="Diver", skin="#8d5524", hair="#1b1b1b", shirt="#1b3a4b", shorts="#1b3a4b", shoes="#ffd60a", hairStyle="short", flippers=True),
    dict(name="Hula", skin="#e0ac69", hair="#2b1a10", shirt="#ff6fa5", shorts="#7bc950", shoes="#e0ac69", hairStyle="bun", skirt=True),
]


def sun_hat():
    return obj("SunHat", active=False, children=[
        part("Brim", "Cylinder", (0, 0.37, 0), (0.66, 0.015, 0.66), "#f2d16b"),
        part("Top", "Cylinder", (0, 0.45, 0), (0.34, 0.08, 0.34), "#f2d16b"),
        part("Band", "Cylinder", (0, 0.4, 0), (0.35, 0.025, 0.35), "#e63946"),
    ])


def sunglasses():
    return obj("Sunglasses", active=False, children=[
        part("LensLeft", "Box", (-0.075, 0.22, 0.172), (0.12, 0.07, 0.02), "#222233"),
        part("LensRight", "Box", (0.075, 0.22, 0.172), (0.12, 0.07, 0.02), "#222233"),
        part("Bridge", "Box", (0, 0.235, 0.175), (0.06, 0.015, 0.02), "#ff4fa3"),
        part("Frame", "Box", (0, 0.255, 0.17), (0.3, 0.02, 0.02), "#ff4fa3"),
    ])


def crown():
    spikes = []
    for i in range(5):
        a = math.radians(i * 72)
        spikes.append(part(f"Spike{i + 1}", "Box", (math.sin(a) * 0.13, 0.48, math.cos(a) * 0.13), (0.06, 0.1, 0.06), "#ffd23f", rotation=(0, i * 72, 0)))
    return obj("Crown", active=False, children=[
        part("Band", "Cylinder", (0, 0.41, 0), (0.3, 0.045, 0.3), "#ffd23f"),
        part("Jewel", "Sphere", (0, 0.41, 0.15), (0.05, 0.05, 0.03), "#e63946"),
    ] + spikes)


def flower_lei():
    colours = ["#ff5a5f", "#ffd23f", "#ff8fab", "#ffffff", "#ff7b54", "#c77dff", "#ff5a5f", "#ffd23f"]
    flowers = []
    for i, colour in enumerate(colours):
        a = math.radians(i * 45)
        flowers.append(part(f"Flower{i + 1}", "Sphere", (math.sin(a) * 0.17, 0.46 - 0.05 * math.cos(a), math.cos(a) * 0.12), (0.09, 0.09, 0.09), colour))
    return obj("FlowerLei", active=False, children=flowers)


def headphones():
    return obj("Headphones", active=False, children=[
        part("Band", "Box", (0, 0.4, 0), (0.3, 0.04, 0.06), "#333344"),
        part("PostLeft", "Box", (-0.175, 0.32, 0), (0.03, 0.16, 0.05), "#333344"),
        part("PostRight", "Box", (0.175, 0.32, 0), (0.03, 0.16, 0.05), "#333344"),
        part("CupLeft", "Cylinder", (-0.19, 0.21, 0), (0.14, 0.03, 0.14), "#2ec4b6", rotation=(0, 0, 90)),
        part("CupRight", "Cylinder", (0.19, 0.21, 0), (0.14, 0.03, 0.14), "#2ec4b6", rotation=(0, 0, 90)),
    ])


def cap():
    return obj("Cap", active=False, children=[
        part("Dome", "Sphere", (0, 0.34, 0), (0.37, 0.2, 0.37), "#ff5a5f"),
        part("Visor", "Box", (0, 0.3, 0.2), (0.26, 0.02, 0.18), "#ff5a5f"),
        part("Button", "Sphere", (0, 0.44, 0), (0.05, 0.03, 0.05), "#ffffff"),
    ])


def hair(style, colour):
    pieces = [part("Hair", "Sphere", (0, 0.3, -0.02), (0.36, 0.22, 0.36), colour)]
    if style == "bun":
        pieces.append(part("Bun", "Sphere", (0, 0.36, -0.16), (0.16, 0.16, 0.16), colour))
    return pieces


def leg(side, s):
    x = -0.1 if side == "Left" else 0.1
    foot = (0.16, 0.05, 0.42) if s.get("flippers") else (0.15, 0.08, 0.26)
    foot_z = 0.12 if s.get("flippers") else 0.04
    return obj(f"{side}Leg", (x, -0.05, 0), children=[
        part(f"{side}LegMesh", "Limb", (0, 0, 0), (0.15, 0.42, 0.15), s["skin"] if not s.get("flippers") else s["shorts"]),
        part(f"{side}LegShorts", "Limb", (0, 0.02, 0), (0.17, 0.17, 0.17), s["shorts"]),
        part(f"{side}Shoe", "Box", (0, -0.83, foot_z), foot, s["shoes"]),
        obj(f"{side[0].lower()}{side[1:]}Foot", (0, -0.86, 0.03)),
    ])


def arm(side, s):
    x = -0.28 if side == "Left" else 0.28
    sleeve = part(f"{side}Sleeve", "Limb", (0, 0.02, 0), (0.14, 0.1, 0.14), s["shirt"], material=s.get("shirtMaterial"))
    return obj(f"{side}Arm", (x, 0.46, 0), children=[
        part(f"{side}ArmMesh", "Limb", (0, 0, 0), (0.12, 0.3, 0.12), s["skin"]),
        sleeve,
    ])


def figure(s):
    torso = part("Torso", "Box", (0, 0.25, 0), (0.44, 0.5, 0.26), s["shirt"], material=s.get("shirtMaterial"))
    hips_mesh = part("HipsMesh", "Box", (0, 0, 0), (0.4, 0.22, 0.26), s["shorts"])
    skirt = [part("Skirt", "Cylinder", (0, -0.12, 0), (0.5, 0.2, 0.4), s["shorts"])] if s.get("skirt") else []
    head = obj("Head", (0, 0.56, 0), children=[
        part("HeadMesh", "Sphere", (0, 0.2, 0), (0.34, 0.36, 0.34), s["skin"]),
        part("LeftEye", "Sphere", (-0.07, 0.22, 0.155), (0.05, 0.06, 0.04), EYES),
        part("RightEye", "Sphere", (0.07, 0.22, 0.155), (0.05, 0.06, 0.04), EYES),
        part("Nose", "Sphere", (0, 0.17, 0.17), (0.05, 0.05, 0.05), s["skin"]),
    ] + hair(s["hairStyle"], s["hair"]) + [sun_hat(), sunglasses(), crown(), headphones(), cap()])
    spine = obj("Spine", (0, 0.1, 0), children=[
        torso,
        part("Neck", "Cylinder", (0, 0.53, 0), (0.12, 0.05, 0.12), s["skin"]),
        arm("Left", s), arm("Right", s),
        head,
        flower_lei(),
    ])
    scale = (FIGURE_SCALE,) * 3
    hips = obj("Hips", (0, HIP_HEIGHT * FIGURE_SCALE, 0), scale=scale, children=[hips_mesh] + skirt + [leg("Left", s), leg("Right", s), spine])
    return obj(s["name"], components=[
        comp("CharacterSkin",
             footstepTemplates=[{"template": "Skins/Footprint"}, {"template": "Skins/FootprintWet"}],
             selectedFootstepIndex=0,
             leftFoot={"ref": "Hips/LeftLeg/leftFoot"},
             rightFoot={"ref": "Hips/RightLeg/rightFoot"},
             leftShoulder={"ref": "leftShoulder"},
             rightShoulder={"ref": "rightShoulder"},
             accessories=[{"ref": path} for _, path in ACCESSORIES]),
        comp("Animator", Controller={"asset": "Animation/Figure"}),
    ], children=[
        hips,
        # The seats of the two people riding on the shoulders, outside the scaled hips so that riders keep
        # their own size: a rider's origin here puts its hips on the shoulder, a little behind the head.
        obj("leftShoulder", (-0.2, 0.52, -0.12)),
        obj("rightShoulder", (0.2, 0.52, -0.12)),
        shadow(0.8),
    ])


def shadow(size):
    """A soft dark disc that stays on the ground under its figure wherever the figure is."""
    return obj("Shadow", (0, 0.03, 0), components=[
        comp("MeshRenderer", mesh="Cylinder", material={"asset": "Materials/Shadow"}),
        comp("BlobShadow", size=size),
    ], scale=(size, 0.001, size))


def footprint():
    # Authored upright (sole along +y): the footstep turns it 90 degrees about x to lie on the ground, so local
    # -z becomes up; the print sits a little above the foot to show over the boardwalk.
    return obj("Footprint", scale=(FIGURE_SCALE,) * 3, children=[
        part("Sole", "Box", (0, 0.02, -0.025), (0.11, 0.16, 0.01), "#a8814c"),
        part("Toes", "Box", (0, 0.13, -0.025), (0.1, 0.05, 0.01), "#a8814c"),
    ])


# The wet print is spawned 0.5 above the foot; in the print's turned, scaled frame local +z points down.
WET_PRINT_DROP = (0.5 - 0.025) / FIGURE_SCALE


def footprint_wet():
    # Spawned half a unit above the foot: a splash of droplets there, and a wet print back down on the ground.
    return obj("FootprintWet", scale=(FIGURE_SCALE,) * 3, components=[
        comp("ParticleSystem", playOnAwake=True, loop=False, burstCount=10, lifetime=0.45, speed=2.2, spread=1.0,
             startSize=0.09, endSize=0.02, startColor="#bdefff", endColor=[0.3, 0.75, 0.95, 0.0], gravity=9.0),
    ], children=[
        part("WetSole", "Box", (0, 0.02, WET_PRINT_DROP), (0.11, 0.16, 0.01), "#7fa8b8"),
        part("WetToes", "Box", (0, 0.13, WET_PRINT_DROP), (0.1, 0.05, 0.01), "#7fa8b8"),
    ])


def generate():
    for s in SKINS:
        write(f"Skins/{s['name']}", {"object": figure(s)})
    write("Skins/Footprint", {"object": footprint()})
    write("Skins/FootprintWet", {"object": footprint_wet()})
    return [s["name"] for s in SKINS]
