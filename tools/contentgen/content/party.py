"""The party on every level's beach: the party items with their landing slots, the tour cameras, the party
effects for the meter's levels 1 to 4, the party sign, the dance floor and a few extras already dancing, all
children of the end block.

Positions are in the end block's frame (x to the side, z along the road); the character stops at z = 2 and
the party stands around and beyond it. Items 0..5 stand for the catalogue's party items in their order and
show only once owned (a question mark stands in their place until then); the stage and the cheer line are
always there, so a new player's crowd has somewhere to go."""

from ..common import write, obj, comp, part, placed, vec

ROOT = "Road/EndBlock/Party"

SLOT_KINDS = ("Dance", "Pose", "Limbo", "Cheer", "Rodeo")

# (name, catalogue index or None, position, points per slot, [(slot position, trigger, value)], look)
ITEMS = [
    ("Stage", None, (0, 0, 9), 2, [((x, 0.4, z), "Dance", -1) for z in (-1, 0.4) for x in (-2, -0.7, 0.7, 2)], ("Box", (6, 0.4, 3.4), "#3a86ff")),
    ("CheerLine", None, (0, 0, 13), 1, [((x, 0, 0), "Cheer", 10) for x in (-4.5, -3, -1.5, 0, 1.5, 3, 4.5)], ("Box", (10.5, 0.05, 1), "#ffbe0b")),
    ("DanceFloor", 0, (-6, 0, 8), 3, [((x, 0.1, z), "Dance", -1) for z in (-0.8, 0.8) for x in (-0.8, 0.8)], ("Box", (3.2, 0.1, 3.2), "#ff006e")),
    ("DJBooth", 1, (6, 0, 8), 3, [((x, 0.6, 0), "Pose", i) for i, x in enumerate((-0.8, 0.8))], ("Box", (2.8, 1.1, 1.2), "#8338ec")),
    ("LimboBar", 2, (-6, 0, 12.5), 4, [((x, 0, 0), "Limbo", 9) for x in (-1, 0, 1)], ("Box", (3.4, 0.12, 0.12), "#fb5607")),
    ("Bonfire", 3, (6, 0, 12.5), 4, [((x, 0, z), "Dance", -1) for x, z in ((-1.4, 0), (1.4, 0), (0, 1.4))], ("Cylinder", (0.8, 0.3, 0.8), "#e63946")),
    ("TikiBar", 4, (-9, 0, 4), 5, [((x, 0, -0.9), "Cheer", 10) for x in (-0.7, 0.7)], ("Box", (2.4, 1.1, 1), "#2a9d8f")),
    ("RodeoBull", 5, (9, 0, 4), 6, [((0, 1.1, 0), "Rodeo", 11)], ("Box", (0.8, 0.8, 1.6), "#6d4c41")),
]

# Tour cameras: (position, rotation); the tour moves 0 (5 to 15 units), 2 (5) and 4 (-2) along their z and 1 (5)
# and 3 (-8) along their x. The people left standing on the character's end point lean forward as their stacks
# rise, up to about 0.4 units along z for each unit up; every camera stays ahead of the stacks at its own height,
# so they are behind or above the picture however tall they are, and the first starts past the finish arch rather
# than behind its banner.
CAMERAS = [((0, 6, 5), (25, 0, 0)), ((-4, 3.5, 5), (16, 0, 0)), ((-6, 3, 4), (20, 0, 0)),
           ((6, 3.5, 6), (18, -10, 0)), ((0, 5.5, 7), (32, 0, 0))]

# Extras already dancing on the beach when the crowd arrives: (skin, position).
EXTRAS = [("Skins/Hula", (-3.5, 0, 15)), ("Skins/Tourist", (3.5, 0, 15.5)), ("Skins/Lifeguard", (-8, 0, 10)), ("Skins/Diver", (8.5, 0, 10.5))]

EFFECT_COLOURS = {1: ("#ffd166", "#ef476f"), 2: ("#06d6a0", "#118ab2"), 3: ("#ff70a6", "#ffd670"), 4: ("#ffffff", "#ff006e")}


def materials():
    for name, fields in {"PartyBulbOn": dict(color="#fff3a0", emission=1.0), "PartyBulbOff": dict(color="#6b5a3a"),
                         "PartyLettersOn": dict(color="#ff4fa3", emission=1.0), "PartyLettersOff": dict(color="#7a2c55"),
                         "PartyDanceFloor": dict(color="#ff4fa3", texture="Checker", secondaryColor="#3a86ff", textureTiling=vec(4, 4))}.items():
        write(f"Materials/{name}", {"asset": "Material", "fields": fields})


def slot(name, position, trigger, value):
    return obj(name, position, components=[comp("PartyItemSlot", triggerName=trigger, value=value)])


def model(name, look):
    """A catalogue party item's look, a template of its own: the beach places it, and the shop pictures it."""
    kind, scale, colour = look
    return obj(name, children=[part("Body", kind, (0, scale[1] / 2, 0), scale, colour)])


def model_path(name):
    return f"PartyItems/Models/{name}"


def item(name, catalogue_index, position, points, slots, look):
    kind, scale, colour = look
    fields = {"index": catalogue_index if catalogue_index is not None else -1, "pointPerSlot": points,
              "peoplePoints": [{"ref": f"{ROOT}/{name}/Slot{i}"} for i in range(len(slots))],
              "slotFX": {"template": "Party/LandingSparkle"}, "fxOffset": vec(0, 0.3, 0)}
    if catalogue_index is not None:
        fields["item"] = {"asset": f"PartyItems/{name}"}
        fields["QuestionMark"] = {"ref": f"{ROOT}/{name}Locked"}
    body = part("Body", kind, (0, scale[1] / 2, 0), scale, colour) if catalogue_index is None else placed(model_path(name), "Model")
    children = [body] + [slot(f"Slot{i}", p, t, v) for i, (p, t, v) in enumerate(slots)]
    if name == "RodeoBull":
        children.append(obj("Machine", components=[{"type": "Animator", "enabled": False}]))
    out = [obj(name, position, components=[comp("PartyItem", **fields)], children=children)]
    if catalogue_index is not None:
        out.append(obj(f"{name}Locked", position, children=[
            part("Crate", "Box", (0, 0.5, 0), (1.2, 1, 1.2), "#9aa5b1"),
            obj("Mark", (0, 1.6, 0), components=[comp("TextLabel", text="?", color="#ffffff", size=1.0)]),
        ]))
    return out


def effect(level):
    first, second = EFFECT_COLOURS[level]
    bursts = [obj(f"Burst{i}", (x, 0.5, 10), components=[comp("ParticleSystem", playOnAwake=False, burstCount=40 + 10 * level,
                  speed=6 + level, spread=0.5, startSize=0.22, endSize=0.05, startColor=c, endColor=second + "00", lifetime=1.6, gravity=3)])
              for i, (x, c) in enumerate(((-5, first), (5, second), (0, first)))]
    return obj(f"EffectLevel{level}", components=[comp("PartyEffect", levelID=level,
               allFXs=[{"ref": f"{ROOT}/EffectLevel{level}/Burst{i}", "component": "ParticleSystem"} for i in range(3)])],
               children=bursts)


def sign():
    """A PARTY sign on two posts with a frame of bulbs."""
    bulbs = []
    for i in range(16):
        # Around a 5 x 1.6 frame, clockwise from the top left.
        if i < 6:
            p = (-2.5 + i, 0.8)
        elif i < 8:
            p = (2.5, 0.8 - (i - 5) * 0.53)
        elif i < 14:
            p = (2.5 - (i - 8), -0.8)
        else:
            p = (-2.5, -0.8 + (i - 13) * 0.53)
        bulbs.append(part(f"Bulb{i}", "Sphere", (p[0], p[1], -0.12), (0.18, 0.18, 0.18), material="Materials/PartyBulbOff"))
    return obj("PartySign", (0, 3.2, 16), components=[comp("PartySignAnimation",
        bulbLightOn={"asset": "Materials/PartyBulbOn"}, bulbLightOff={"asset": "Materials/PartyBulbOff"},
        partyLightOn={"asset": "Materials/PartyLettersOn"}, partyLightOff={"asset": "Materials/PartyLettersOff"},
        allLights=[{"ref": f"{ROOT}/PartySign/Bulb{i}", "component": "MeshRenderer"} for i in range(16)],
        partySign={"ref": f"{ROOT}/PartySign/Letters", "component": "MeshRenderer"})], children=[
        part("Board", "Box", (0, 0, 0), (5.4, 2, 0.15), "#1d1b3a"),
        part("Letters", "Box", (0, 0, -0.1), (4, 0.9, 0.05), material="Materials/PartyLettersOff"),
        obj("Label", (0, 0, -0.2), components=[comp("TextLabel", text="PARTY", color="#ffffff", size=0.8)]),
        part("PostLeft", "Cylinder", (-2.4, -1.6, 0.1), (0.12, 1.6, 0.12), "#5c4033"),
        part("PostRight", "Cylinder", (2.4, -1.6, 0.1), (0.12, 1.6, 0.12), "#5c4033"),
    ] + bulbs)


# The win's confetti: (position, colour) of each burst, high over the party, and the light's colours a pulse.
CONFETTI = [((-4, 3.5, 8), "#ff006e"), ((4, 3.5, 8), "#ffbe0b"), ((0, 4.5, 11), "#3a86ff"), ((-2, 3, 6), "#06d6a0"), ((2, 3, 6), "#ffffff")]
WIN_LIGHT = ["#ff4fa3", "#ffd166", "#4cc9f0", "#80ffdb"]


def win_burst():
    """Only at a win, as the level is judged: confetti over the party and a coloured light pulsing on it."""
    bursts = [obj(f"Confetti{i}", p, components=[comp("ParticleSystem", playOnAwake=False, burstCount=110, speed=6, spread=0.9,
                  startSize=0.3, endSize=0.22, startColor=c, endColor=c + "00", lifetime=2.8, gravity=2.2)])
              for i, (p, c) in enumerate(CONFETTI)]
    light = obj("Flash", (0, 8, 2), (55, 0, 0), components=[comp("Light", kind="Moon", color=WIN_LIGHT[0], intensity=0)])
    return obj("WinBurst", components=[comp("WinBurst",
        confetti=[{"ref": f"{ROOT}/WinBurst/Confetti{i}", "component": "ParticleSystem"} for i in range(len(CONFETTI))],
        flash={"ref": f"{ROOT}/WinBurst/Flash", "component": "Light"}, flashColors=WIN_LIGHT)], children=bursts + [light])


def dance_floor():
    return obj("DanceFloorTiles", (0, 0.41, 9), (0, 0, 0), (5.6, 0.02, 3), components=[
        comp("MeshRenderer", mesh="Box", material={"asset": "Materials/PartyDanceFloor"}),
        comp("DanceFloorAnimation", danceFloorTextures=["Checker", "Stripes", "Sand"])])


def party():
    children = []
    for entry in ITEMS:
        children += item(*entry)
    children += [obj(f"TourCam{i}", p, rot, components=[comp("VirtualCamera", Priority=0)]) for i, (p, rot) in enumerate(CAMERAS)]
    children += [effect(level) for level in EFFECT_COLOURS] + [sign(), dance_floor(), win_burst()]
    children += [obj(f"Extra{i}", p, components=[comp("PartyGuy")], children=[placed(skin, "Body")]) for i, (skin, p) in enumerate(EXTRAS)]
    # The DJ behind the stage keeps one dance of its own.
    children.append(obj("DJ", (0, 0.4, 11.2), (0, 180, 0), components=[comp("Pose", poseIndex=2, isDancing=True)], children=[placed("Skins/Surfer", "Body")]))
    return obj("Party", children=children)


def end_block_fields():
    return {
        "vCams": [{"ref": f"{ROOT}/TourCam{i}", "component": "VirtualCamera"} for i in range(len(CAMERAS))],
        "partyItems": [{"ref": f"{ROOT}/{name}", "component": "PartyItem"} for name, *_ in ITEMS],
        "effects": [{"ref": f"{ROOT}/EffectLevel{level}", "component": "PartyEffect"} for level in EFFECT_COLOURS],
    }


def landing_sparkle():
    return obj("LandingSparkle", components=[comp("ParticleSystem", burstCount=14, speed=2.5, spread=0.8, lifetime=0.7,
                                                  startSize=0.15, endSize=0.02, startColor="#fff3a0", endColor="#ff4fa300", gravity=2)])


def generate():
    materials()
    for name, catalogue_index, _, _, _, look in ITEMS:
        if catalogue_index is not None:
            write(model_path(name), {"object": model(name, look)})
    write("Party/LandingSparkle", {"object": landing_sparkle()})
