"""Obstacles and trigger areas: a sandcastle to trip over, a kid who runs across the road once woken, an old
lady on her round, a low banner that knocks the crowd off the shoulders, sprinklers with their floor
button, soft sand that slows the walk, wet sand that leaves splashing footprints. Each stands on its origin
in the road's frame: +z along the road, +x to its right."""

import copy

from ..common import write, obj, part, comp, vec
from . import crowd
from . import skins

KID = dict(name="Kid", skin="#f1c27d", hair="#6b4423", shirt="#ffd23f", shorts="#e63946", shoes="#2d9cdb", hairStyle="short")
LADY = dict(name="OldLady", skin="#ffdbac", hair="#dcdcdc", shirt="#9b5de5", shorts="#9b5de5", shoes="#6d4c41", hairStyle="bun", skirt=True)

# A kid stands this far off the centre line, facing across; its wake-up trigger lies on the road behind it,
# where the player is when the kid, running at 2 a second, would reach the middle as the player does.
KID_SIDE = 2.8
KID_WAKE_AHEAD = 5.6


def bad_aura():
    return obj("Aura", (0, 0.1, 0), components=[comp(
        "ParticleSystem", playOnAwake=True, loop=True, burstCount=0, rateOverTime=5, lifetime=1.0, speed=0.6, spread=0.5,
        startSize=0.08, endSize=0.02, startColor="#ff6b6b", endColor=[0.4, 0.0, 0.0, 0.0], gravity=-0.5, maxParticles=10)])


def loose(name, kind, position, scale, colour):
    return obj(name, position, scale=scale, components=[
        comp("MeshRenderer", mesh=kind, color=colour),
        comp("Rigidbody", IsKinematic=True, Mass=0.5),
        comp("BoxCollider"),
    ])


def sandcastle():
    """Squashes as it is trodden on and springs back; its bucket and spade fly off."""
    return obj("Sandcastle", components=[
        comp("ObstacleObject", type="TRIP", parts=[{"ref": "Bucket"}, {"ref": "Spade"}], particleEffect={"ref": "Aura"}),
        comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.4, 0), Size=vec(1.3, 0.8, 0.8)),
        comp("BlendShapes", squashDepth=0.6),
    ], children=[
        part("Base", "Box", (0, 0.2, 0), (1.2, 0.4, 0.7), "#e9c46a"),
        part("TowerLeft", "Cylinder", (-0.35, 0.55, 0), (0.3, 0.18, 0.3), "#e9c46a"),
        part("TowerRight", "Cylinder", (0.35, 0.55, 0), (0.3, 0.18, 0.3), "#e9c46a"),
        part("Keep", "Box", (0, 0.62, 0), (0.36, 0.44, 0.36), "#dda15e"),
        part("Flag", "Box", (0.08, 0.98, 0), (0.16, 0.1, 0.02), "#e63946"),
        loose("Bucket", "Cylinder", (0.75, 0.18, 0.2), (0.26, 0.18, 0.26), "#2ec4b6"),
        loose("Spade", "Box", (-0.75, 0.1, -0.1), (0.14, 0.05, 0.45), "#ff7b54"),
        bad_aura(),
        skins.shadow(1.4),
    ])


def figure_obstacle(s, kind, scale, extra_components, extra_children):
    figure = copy.deepcopy(skins.figure(s))
    crowd.strip_accessories(figure)
    hips = crowd.find(figure, "Hips")
    hips.setdefault("components", []).extend([comp("Rigidbody", IsKinematic=True, Mass=2),
                                              comp("BoxCollider", Center=vec(0, 0.2, 0), Size=vec(0.44, 0.7, 0.3))])
    figure["scale"] = vec(scale, scale, scale)
    figure["components"] = [
        comp("ObstacleObject", type=kind, hipsRBody={"ref": "Hips"}, particleEffect={"ref": "Aura"}, **extra_components),
        comp("Animator", Controller={"asset": "Animation/Figure"}),
        comp("Rigidbody", IsKinematic=True, UseGravity=False),
        comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.75, 0), Size=vec(0.8, 1.5, 0.8)),
        comp("Ragdoll"),
    ]
    figure["children"].extend([bad_aura(), skins.shadow(0.8)] + extra_children)
    return figure


def kid():
    return figure_obstacle(KID, "KID", 0.75, {"speedZ": 2, "triggerTemplate": {"template": "Obstacles/KidWakeUp"}}, [])


def kid_wake_up():
    # In the kid's frame: it faces across the road, so the road it has yet to cross lies ahead (+z) and the
    # stretch the player comes from lies to its right (+x).
    return obj("KidWakeUp", components=[
        comp("TriggerScript"),
        comp("BoxCollider", IsTrigger=True, Center=vec(KID_WAKE_AHEAD, 1, KID_SIDE), Size=vec(1.5, 2, 5)),
    ])


def old_lady_round():
    """The lady walks to and fro across the road between her two points."""
    lady = figure_obstacle(LADY, "OLD_LADY", 1.0, {}, [obj("PointA", (-1.6, 0, 0)), obj("PointB", (1.6, 0, 0))])
    lady["components"].append(comp("Patrol", waypoints=[{"ref": "PointA"}, {"ref": "PointB"}], speed=0.9, isPatrolling=True))
    return lady


def low_banner():
    """A banner on one post reaching over half the road, too low for the people riding high."""
    return obj("LowBanner", children=[
        part("Post", "Cylinder", (2.2, 1.4, 0), (0.14, 1.4, 0.14), "#ffffff"),
        obj("Bar", (1.0, 2.6, 0), components=[
            comp("ObstacleObject", type="HIGH"),
            comp("BoxCollider", IsTrigger=True, Size=vec(2.6, 0.5, 0.5)),
        ], children=[
            part("Beam", "Box", (0, 0, 0), (2.6, 0.22, 0.22), "#ff5a5f"),
            part("Cloth", "Box", (0, -0.28, 0), (2.3, 0.36, 0.04), "#ffd23f"),
            obj("Words", (0, -0.28, -0.05), components=[comp("TextLabel", text="MIND YOUR HEADS", color="#17324d", size=0.25)]),
        ]),
        skins.shadow(0.5),
    ])


def spray(x):
    return obj(f"Spray{x:+.0f}", (x, 0.1, 0), rotation=(-90, 0, 0), components=[comp(
        "ParticleSystem", playOnAwake=True, loop=True, burstCount=0, rateOverTime=40, lifetime=0.7, speed=4.5, spread=0.25,
        startSize=0.09, endSize=0.03, startColor="#bdefff", endColor=[0.3, 0.75, 0.95, 0.0], gravity=9.0, maxParticles=40)])


def sprinklers():
    """Sprinklers across the road and, a few steps before them at the road's side, the button that stops them."""
    return obj("SprinklerSet", children=[
        obj("Sprinklers", components=[
            comp("ObstacleObject", type="SPRINKLERS"),
            comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.8, 0), Size=vec(4.2, 1.6, 0.6)),
        ], children=[
            part("Pipe", "Cylinder", (0, 0.05, 0), (0.08, 2.1, 0.08), "#8d99ae", rotation=(0, 0, 90)),
            spray(-1.4), spray(0), spray(1.4),
        ]),
        obj("Button", (-1.3, 0, -5), components=[
            comp("RunnerButton", obstacle={"ref": "Sprinklers"}),
            comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.5, 0), Size=vec(0.9, 1, 0.9)),
        ], children=[
            part("Top", "Cylinder", (0, 0.1, 0), (0.6, 0.06, 0.6), "#e63946"),
            part("Ring", "Cylinder", (0, 0.03, 0), (0.8, 0.03, 0.8), "#ffffff"),
        ]),
    ])


def area(name, behaviour, colour, length):
    return obj(name, components=[
        comp(behaviour),
        comp("BoxCollider", IsTrigger=True, Center=vec(0, 0.5, 0), Size=vec(4, 1, length)),
    ], children=[part("Patch", "Plane", (0, 0.025, 0), (4, 1, length), colour)])


def generate():
    write("Obstacles/Sandcastle", {"object": sandcastle()})
    write("Obstacles/Kid", {"object": kid()})
    write("Obstacles/KidWakeUp", {"object": kid_wake_up()})
    write("Obstacles/OldLady", {"object": old_lady_round()})
    write("Obstacles/LowBanner", {"object": low_banner()})
    write("Obstacles/SprinklerSet", {"object": sprinklers()})
    write("Obstacles/SoftSand", {"object": area("SoftSand", "BadTriggerArea", "#d9b77e", 8)})
    write("Obstacles/WetSand", {"object": area("WetSand", "FootstepArea", "#9cc9d6", 8)})
