"""The people who dance along the road and join the crowd, the cocktails, the hidden accessory pick-ups,
and the marks over them: name tags, plus and minus signs. People are the skins' figures with a ragdoll
(hips and head), a seat on their shoulders for the next rider, one hat per Theme door value, an aura and
a blob shadow that stays on the ground."""

import copy

from ..common import write, obj, part, comp, vec
from . import skins

# Hats by Theme door value: 0 pirate, 1 cowboy, 2 party cone.
HAT_NAMES = ["PirateHat", "CowboyHat", "PartyHat"]

GIRLS = [
    dict(name="Girl1", skin="#f1c27d", hair="#3b2219", shirt="#ff6fa5", shorts="#ffd166", shoes="#ffffff", hairStyle="bun", skirt=True),
    dict(name="Girl2", skin="#8d5524", hair="#1b1b1b", shirt="#c77dff", shorts="#2ec4b6", shoes="#ffd166", hairStyle="bun", skirt=True),
    dict(name="Girl3", skin="#ffdbac", hair="#f5d76e", shirt="#ff7b54", shorts="#5e60ce", shoes="#ff5a5f", hairStyle="bun"),
    dict(name="Girl4", skin="#c68642", hair="#8d5524", shirt="#7bc950", shorts="#ff6fa5", shoes="#ffffff", hairStyle="bun", skirt=True),
]
GUYS = [
    dict(name="Guy1", skin="#e0ac69", hair="#2b1a10", shirt="#2d9cdb", shorts="#f4a261", shoes="#333344", hairStyle="short"),
    dict(name="Guy2", skin="#8d5524", hair="#1b1b1b", shirt="#ffd23f", shorts="#1b3a4b", shoes="#ffffff", hairStyle="short"),
    dict(name="Guy3", skin="#ffdbac", hair="#b5651d", shirt="#e63946", shorts="#2a9d8f", shoes="#6d4c41", hairStyle="short"),
]
PEOPLE = [("GIRL", s) for s in GIRLS] + [("GUY", s) for s in GUYS]
NAMES = {"GIRL": ["MIA", "LANI", "ZOE", "KAI", "NOA", "LEI", "AVA", "IVY", "MALIA", "ROSE", "LUNA", "NINA"],
         "GUY": ["KEO", "MAX", "LEO", "SAM", "TAJ", "BEN", "IKA", "JON", "RAY", "TOM"]}

# Where the next rider's seat is: the rider's origin ends 0.443 below and 0.093 behind it, about
# half a figure up, so that it sits astride this person's shoulders.
SEAT = (0, 1.05, 0.09)


def pirate_hat():
    return obj("PirateHat", active=False, children=[
        part("Brim", "Box", (0, 0.4, 0), (0.56, 0.08, 0.3), "#1d1d2b"),
        part("Top", "Box", (0, 0.49, 0), (0.34, 0.14, 0.22), "#1d1d2b"),
        part("Skull", "Sphere", (0, 0.45, 0.16), (0.07, 0.07, 0.02), "#ffffff"),
    ])


def cowboy_hat():
    return obj("CowboyHat", active=False, children=[
        part("Brim", "Cylinder", (0, 0.37, 0), (0.7, 0.015, 0.6), "#a0522d"),
        part("Crown", "Cylinder", (0, 0.47, 0), (0.32, 0.1, 0.3), "#a0522d"),
        part("Band", "Cylinder", (0, 0.41, 0), (0.33, 0.025, 0.31), "#3b2219"),
    ])


def party_hat():
    tiers = [part(f"Tier{i + 1}", "Cylinder", (0, 0.4 + 0.07 * i, 0), (0.3 - 0.07 * i, 0.035, 0.3 - 0.07 * i), colour)
             for i, colour in enumerate(("#ff5a5f", "#ffd23f", "#2ec4b6", "#c77dff"))]
    return obj("PartyHat", active=False, children=tiers + [part("Pompom", "Sphere", (0, 0.69, 0), (0.08, 0.08, 0.08), "#ffffff")])


def aura(color, end):
    return obj("Aura", (0, 0.1, 0), components=[comp(
        "ParticleSystem", playOnAwake=True, loop=True, burstCount=0, rateOverTime=6, lifetime=1.2, speed=0.8, spread=0.5,
        startSize=0.08, endSize=0.02, startColor=color, endColor=end, gravity=-0.6, maxParticles=12)])


def find(node, name):
    if node.get("name") == name:
        return node
    for child in node.get("children", []):
        found = find(child, name)
        if found is not None:
            return found
    return None


def strip_accessories(node):
    """People wear none of the character's accessories; the hats of the Theme doors take their place."""
    worn = {name for name, _ in skins.ACCESSORIES}
    node["children"] = [c for c in node.get("children", []) if c.get("name") not in worn]
    for child in node["children"]:
        strip_accessories(child)


# Kilograms: a trip's push of 400 gives 10 m/s, a bar's two pushes of 200 give 5 m/s forward and 5 up.
PERSON_MASS = 40


def body_parts(figure):
    """The hips carry the ragdoll's one body (the figure tumbles as a whole); its collider only takes over when the
    person falls. One body a person keeps the physics step light with a crowd of thirty on the shoulders. It weighs
    what a person does: the push of a trip or a bar then sends a figure a few metres, seen falling, not out of
    sight within a frame."""
    hips = find(figure, "Hips")
    hips.setdefault("components", []).extend([
        comp("Rigidbody", IsKinematic=True, Mass=PERSON_MASS),
        comp("BoxCollider", Center=vec(0, 0.2, 0), Size=vec(0.44, 0.7, 0.3)),
    ])
    head = find(figure, "Head")
    head["children"].extend([pirate_hat(), cowboy_hat(), party_hat()])


def person(kind, s):
    figure = copy.deepcopy(skins.figure(s))
    strip_accessories(figure)
    body_parts(figure)
    head_path = "Hips/Spine/Head"
    figure["tag"] = "Girl"
    figure["components"] = [
        comp("CollectableObject", type=kind, hipsRBody={"ref": "Hips"}, shoulderTransform={"ref": "Seat"},
             particleEffect={"ref": "Aura"}, hats=[{"ref": f"{head_path}/{name}"} for name in HAT_NAMES]),
        {"type": "Follow", "enabled": False, "fields": {"heightOffset": 0.5}},
        # Enabled while the person rides: where it covers the road ahead it is drawn see-through.
        {"type": "SeeThrough", "enabled": False},
        comp("Animator", Controller={"asset": "Animation/Figure"}),
        comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.75, 0), Size=vec(0.7, 1.5, 0.7)),
    ]
    figure["children"].extend([
        obj("Seat", SEAT),
        aura("#ffe066", [1.0, 0.45, 0.7, 0.0]),
    ])
    return figure


def cocktail():
    """A tall glass with a pink drink, a straw and a paper umbrella, turning on the boardwalk. Levels hold eighty of
    them, so they carry no aura and no bob: each would be work every frame."""
    return obj("Cocktail", components=[
        comp("CollectableObject", type="CURRENCY"),
        comp("RotateScript", rotateDuration=2.5),
        comp("SphereCollider", IsTrigger=True, Center=vec(0, 0.5, 0), Radius=0.5),
    ], children=[obj("Model", scale=(0.55, 0.55, 0.55), children=[
        part("Glass", "Cylinder", (0, 0.75, 0), (0.32, 0.28, 0.32), "#e0f7ff99"),
        part("Drink", "Cylinder", (0, 0.7, 0), (0.27, 0.2, 0.27), "#ff5d8f"),
        part("Stem", "Cylinder", (0, 0.38, 0), (0.06, 0.12, 0.06), "#e0f7ff"),
        part("Foot", "Cylinder", (0, 0.26, 0), (0.24, 0.02, 0.24), "#e0f7ff"),
        part("Straw", "Cylinder", (0.07, 1.05, 0), (0.025, 0.22, 0.025), "#ffffff", rotation=(0, 0, -12)),
        part("Umbrella", "Sphere", (-0.08, 1.12, 0), (0.3, 0.08, 0.3), "#ffd23f"),
        part("Lime", "Cylinder", (0.14, 0.98, 0), (0.12, 0.015, 0.12), "#7bc950", rotation=(0, 0, 80)),
    ]),
        # A cocktail stays on the ground and its disc is round, so its shadow needs no following.
        part("Shadow", "Cylinder", (0, 0.03, 0), (0.5, 0.001, 0.5), material="Materials/Shadow"),
    ])


# How opaque a name and a mark (plus, minus, a gift's question mark) are drawn in front of the road ahead: the name
# all but goes, the mark stays readable (whom to gather, whom to avoid, where a gift is) while the road shows through.
NAME_OVER_ROAD_AHEAD = 0.3
MARK_OVER_ROAD_AHEAD = 0.5


def accessory_pickup():
    """A gift box hiding an accessory; on a tuned level it shows a question mark instead of itself. Its "?" is a
    mark like a person's plus, and lets the road ahead show through it as a plus does."""
    return obj("AccessoryPickup", components=[
        comp("CollectableObject", type="ACCESSORY", accessoryIndex=0, particleEffect={"ref": "Aura"}),
        comp("RotateScript", rotateDuration=3.0, floatAmount=0.2, floatDuration=0.8),
        comp("MeshRenderer", mesh="Box", color="#ff5a5f"),
        comp("SphereCollider", IsTrigger=True, Radius=0.7),
    ], scale=(0.5, 0.5, 0.5), children=[
        obj("Mark", (0, 0.1, 0), components=[comp("TextLabel", text="?", color="#ffffff", size=0.9,
                                                  seeThroughOverSight=MARK_OVER_ROAD_AHEAD)]),
        aura("#ffd6ff", [0.8, 0.5, 1.0, 0.0]),
    ])


def name_tag():
    """A person's name: never taller than a twentieth of the window, gone as the camera comes close, and the nearer
    of two that would cover each other is the one drawn. A name is only decoration, so in front of the road ahead it
    is left as a faint trace, and the road reads through it."""
    return obj("NameTag", tag="FloatingText", components=[
        comp("TextLabel", text="", color="#ffffff", size=0.5, maxScreenShare=0.05, fadeWithin=4.0, givesWayToNearer=True,
             seeThroughOverSight=NAME_OVER_ROAD_AHEAD),
        comp("FloatingObject"),
    ])


# FloatingObject.IconScale and LabelSize: the scale an icon is shown at near the character, and a label's size there.
ICON_SCALE = 0.1
LABEL_SIZE = 1.2


def sign(name, mark, color):
    """A mark on the ground in front of a figure: plus for people to collect, minus for those to avoid.
    The minus follows its figure (kids run, ladies patrol), so it carries a clear sprite, which makes it an icon; an
    icon is shown at a tenth of its scale, and a label follows its object's scale, so the minus's label is made ten
    times the size a label is shown at, to stand as tall on the road as the plus."""
    size = 0.8
    scale = None
    components = [comp("FloatingObject")]
    if mark == "-":
        size = round(LABEL_SIZE / ICON_SCALE, 3)
        # Made at the scale an icon is shown at: it is drawn in the frame it is placed, before it first sizes itself.
        scale = (ICON_SCALE,) * 3
        components.insert(0, comp("WorldSprite", emoji="Angry", color=[1, 1, 1, 0], size=0.1))
    components.insert(0 if mark != "-" else 1, comp("TextLabel", text=mark, color=color, outlineColor="#ffffff", size=size,
                                                    seeThroughOverSight=MARK_OVER_ROAD_AHEAD))
    return obj(name, scale=scale, tag="Sign", components=components)


def generate():
    for kind, s in PEOPLE:
        write(f"Crowd/{s['name']}", {"object": person(kind, s)})
    write("Crowd/Cocktail", {"object": cocktail()})
    write("Crowd/AccessoryPickup", {"object": accessory_pickup()})
    write("Crowd/NameTag", {"object": name_tag()})
    write("Crowd/Plus", {"object": sign("Plus", "+", "#2ecc71")})
    write("Crowd/Minus", {"object": sign("Minus", "-", "#e63946")})
    write("Materials/QuestionMark", {"asset": "Material", "fields": {"color": "#8e44ad", "emission": 0.35}})
    return [s["name"] for _, s in PEOPLE]
