"""The road scenes "Level1".."Level12" and their level templates.

Each road is a winding seaside boardwalk on a strip of sand, growing from a short
gentle road at level 1 to a long twisty one at level 12. Its heading never turns more than 75 degrees from +z,
so a road cannot cross itself. Blocks stand across the road at intervals; the end block stands on a beach at
the road's end with the character's end point a few units past its trigger. The sea around the sand is
the game scene's own (its look changes with the city), so the road scenes carry none."""

import math
import random

from ..common import write, write_text, obj, placed, comp, vec, r
from .curve import Curve
from . import run
from . import party

LEVEL_COUNT = 12
ROAD_WIDTH = 4.0
SAND_HALF_WIDTH = 9.0
CONTROL_SPACING = 6.0
# The boardwalk floats this far above the sand, and its raised rails reach this far out and up.
ROAD_HEIGHT = 0.012
RAIL_WIDTH = 0.15
RAIL_HEIGHT = 0.08
SAND_DISC_SPACING = 8.0
BLOCK_SPACING = 40.0
END_BLOCK_FROM_END = 12.0
# The character stops just past the trigger, so that the people it still carries when the party is over stand
# behind every tour camera; the party's ground is centred further on.
END_POINT_PAST_TRIGGER = 2.0
PARTY_CENTRE_PAST_TRIGGER = 4.0
STRAIGHT_START = 14.0
STRAIGHT_END = 26.0
GROUND_BELOW_ROAD = 0.01
STRIP_STAGGER = 0.003

SCENERY = [("Props/Palm", 40), ("Props/Umbrella", 10), ("Props/UmbrellaTeal", 8), ("Props/UmbrellaYellow", 7),
           ("Props/Rock", 14), ("Props/BeachHut", 9), ("Props/House", 4), ("Props/HouseBlue", 4), ("Props/HouseYellow", 4)]
FOOTPRINT = {"Props/BeachHut": 2.2, "Props/House": 3.0, "Props/HouseBlue": 3.0, "Props/HouseYellow": 3.0}


def progress(level):
    return (level - 1) / (LEVEL_COUNT - 1)


def control_points(level, rng):
    """Integrates a heading made of two sine waves; amplitude and frequency grow with the level."""
    t = progress(level)
    # A level's run lasts about 20 s at the first and under a minute at the last: difficulty grows by density, not length.
    target = 105.0 + 125.0 * t
    amplitude = 14.0 + 28.0 * t
    wave1 = 95.0 - 30.0 * t
    wave2 = wave1 * rng.uniform(0.42, 0.55)
    phase1 = rng.uniform(0, 2 * math.pi)
    phase2 = rng.uniform(0, 2 * math.pi)
    points = [(0.0, 0.0, 0.0)]
    s = 0.0
    x = z = 0.0
    while s < target:
        # Straight at the start (where the player is placed) and on the approach to the beach.
        ramp = min(1.0, max(0.0, (s - STRAIGHT_START) / 20.0), max(0.0, (target - STRAIGHT_END - s) / 20.0))
        h = ramp * amplitude * (math.sin(2 * math.pi * s / wave1 + phase1) + 0.3 * math.sin(2 * math.pi * s / wave2 + phase2))
        h = max(-75.0, min(75.0, h))
        x += math.sin(math.radians(h)) * CONTROL_SPACING
        z += math.cos(math.radians(h)) * CONTROL_SPACING
        s += CONTROL_SPACING
        points.append((x, 0.0, z))
    return points


def sand(curve):
    """The sand as a chain of overlapping discs along the road: an even band in any bend, with a gently
    scalloped shore. Neighbours lie at three heights in turn, so that no two overlapping discs share one."""
    out = []
    count = math.ceil(curve.length / SAND_DISC_SPACING) + 2
    for i in range(count + 1):
        d = -SAND_DISC_SPACING + i * SAND_DISC_SPACING
        p = curve.point(d) if d >= 0 else (0.0, 0.0, d)
        out.append(placed("Props/SandDisc", f"Sand{i + 1}", (p[0], (i % 3) * STRIP_STAGGER, p[2])))
    return out


def trigger(width):
    return comp("BoxCollider", IsTrigger=True, Size=vec(width, 3, 0.6), Center=vec(0, 1.5, 0))


def blocks(curve):
    out = []
    d = BLOCK_SPACING
    index = 1
    while d < curve.length - END_BLOCK_FROM_END - 20:
        p = curve.point(d)
        out.append(obj(f"Block{index}", p, (0, curve.heading(d), 0), components=[
            comp("Block", state="DEFAULT"), trigger(ROAD_WIDTH + 2)]))
        d += BLOCK_SPACING
        index += 1
    return out


def end_block(curve):
    d = curve.length - END_BLOCK_FROM_END
    p = curve.point(d)
    return obj("EndBlock", p, (0, curve.heading(d), 0), components=[
        comp("EndBlock", state="END", characterEndPoint={"ref": "Road/EndBlock/CharacterEndPoint"}, **party.end_block_fields()),
        trigger(ROAD_WIDTH + 6),
    ], children=[
        obj("CharacterEndPoint", (0, 0, END_POINT_PAST_TRIGGER)),
        placed("Props/FinishArch", "FinishArch", (0, 0, -1.5)),
        party.party(),
    ])


def clear_of_middle(side, clear=8.0, edge=20.0):
    """A side offset in [-edge, edge] squeezed out of the middle strip |side| < clear, keeping its sign and order."""
    return math.copysign(clear + abs(side) * (edge - clear) / edge, side)


def beach(curve, rng):
    """A wide beach around the road's end, dressed with umbrellas, huts and palms around the party ground."""
    centre_d = curve.length - END_BLOCK_FROM_END + PARTY_CENTRE_PAST_TRIGGER
    c = curve.point(centre_d)
    h = curve.heading(centre_d)
    sand = placed("Props/SandStrip", "BeachSand", (c[0], 0.005, c[2]), (0, h, 0), (44, 1, 44))
    sand["overrides"] = [{"path": "", "component": "MeshRenderer", "fields": {"material": {"asset": "Materials/BeachSand"}}}]
    children = [sand]
    # (side, forward, kind, yaw) in the beach's own frame; each level draws its own colours and jitter.
    layout = [(-9, -6, "umbrella", 0), (-12, 2, "umbrella", 30), (10, -5, "umbrella", 0), (12, 4, "umbrella", -20),
              (-16, 12, "Props/BeachHut", 140), (16, 13, "Props/BeachHut", -140), (-19, -2, "Props/Palm", 0),
              (19, -1, "Props/Palm", 90), (-8, 18, "Props/Palm", 45), (8, 19, "Props/Palm", 200), (0, 20, "house", 180),
              (5, -9, "Props/BeachBall", 0), (22 * rng.choice((-1, 1)), 16, "Props/Lighthouse", 0)]
    # Extra palms keep to the sides, clear of the middle the tour cameras look down at the party sign.
    layout += [(clear_of_middle(rng.uniform(-20, 20)), rng.uniform(8, 14), "Props/Palm", rng.uniform(0, 360))
               for _ in range(rng.randint(0, 2))]
    kinds = {"umbrella": ["Props/Umbrella", "Props/UmbrellaTeal", "Props/UmbrellaYellow"],
             "house": ["Props/House", "Props/HouseBlue", "Props/HouseYellow"]}
    dressing = []
    for side, forward, kind, yaw in layout:
        template = rng.choice(kinds[kind]) if kind in kinds else kind
        dressing.append((side + rng.uniform(-1.2, 1.2), forward + rng.uniform(-1.2, 1.2), template, yaw + rng.uniform(-15, 15)))
    rad = math.radians(h)
    for i, (side, forward, template, yaw) in enumerate(dressing):
        x = c[0] + math.cos(rad) * side + math.sin(rad) * forward
        z = c[2] - math.sin(rad) * side + math.cos(rad) * forward
        children.append(placed(template, f"Beach{template.split('/')[-1]}{i + 1}", (x, 0, z), (0, h + yaw, 0)))
    return obj("Beach", children=children)


def pick(rng):
    total = sum(w for _, w in SCENERY)
    roll = rng.uniform(0, total)
    for template, weight in SCENERY:
        roll -= weight
        if roll <= 0:
            return template
    return SCENERY[-1][0]


def clear_of_road(curve, point, clearance, near):
    """True when the point keeps its clearance from the centre line around the distance it was placed at."""
    d = max(0.0, near - 30)
    while d <= min(curve.length, near + 30):
        p = curve.point(d)
        if math.hypot(p[0] - point[0], p[2] - point[2]) < clearance:
            return False
        d += 1.0
    return True


def scenery(curve, rng, spacing, keep_clear):
    """Props on the sand either side, alternating sides with some jitter; none on the road, the beach or the
    level object's own items."""
    out = []
    counts = {}
    d = 10.0
    side = 1 if rng.random() < 0.5 else -1
    while d < curve.length - END_BLOCK_FROM_END - 16:
        template = pick(rng)
        half = FOOTPRINT.get(template, 1.0)
        lateral = side * rng.uniform(ROAD_WIDTH / 2 + 1.2 + half, SAND_HALF_WIDTH - 1.0 - half * 0.6)
        p = curve.frame(d, lateral)
        free = all(math.hypot(p[0] - q[0], p[2] - q[2]) > 3.0 + half for q in keep_clear)
        if free and clear_of_road(curve, p, ROAD_WIDTH / 2 + 0.8 + half, d):
            counts[template] = counts.get(template, 0) + 1
            # Houses and huts face the road; the rest take any turn.
            facing = curve.heading(d) + (-90 if side > 0 else 90) if half > 1 else rng.uniform(0, 360)
            label = template.split("/")[-1]
            out.append(placed(template, f"Shore{label}{counts[template]}", p, (0, facing, 0)))
        side = -side
        d += spacing * rng.uniform(0.75, 1.25)
    return out


def scene(level, curve, rng, item_positions):
    xs = [p[0] for p in curve.points]
    zs = [p[2] for p in curve.points]
    cx, cz = (min(xs) + max(xs)) / 2, (min(zs) + max(zs)) / 2
    span_x, span_z = max(xs) - min(xs) + 80, max(zs) - min(zs) + 80
    spacing = 12.0 - 2.0 * progress(level)
    root = obj("Road", components=[
        comp("Road", ControlPoints=[vec(*p) for p in curve.controls], Width=ROAD_WIDTH, Spacing=1.0),
        # One strip along the whole road: no joins to show in the bends, planks running on across them.
        comp("RoadSurface", surface={"asset": "Materials/BoardwalkRoad"}, edge={"asset": "Materials/BoardwalkRail"},
             edgeWidth=RAIL_WIDTH, edgeHeight=RAIL_HEIGHT, lift=ROAD_HEIGHT),
    ], children=[
        # Just below road level: the player counts as grounded when a ray from its feet meets ground within 0.02.
        obj("Ground", (cx, -0.5 - GROUND_BELOW_ROAD, cz), components=[comp("BoxCollider", Size=vec(span_x, 1, span_z))]),
        obj("Sand", children=sand(curve)),
        obj("Scenery", children=scenery(curve, rng, spacing, item_positions)),
        obj("Blocks", children=blocks(curve)),
        end_block(curve),
        beach(curve, rng),
    ])
    return {"objects": [root]}


def level_template(level, curve, rng):
    """The level object: the run's people, pick-ups, obstacles, areas and doors, and a few named props, each with
    a name of its own for the remote exclusion list (the obstacles are renamed by type when the level starts)."""
    items = [("Props/Palm", "Palm1"), ("Props/Umbrella", "Umbrella1"), ("Props/Palm", "Palm2"),
             ("Props/Rock", "Rock1"), ("Props/UmbrellaTeal", "Umbrella2"), ("Props/BeachBall", "BeachBall1")]
    children = []
    usable = curve.length - END_BLOCK_FROM_END - 30
    for i, (template, name) in enumerate(items):
        d = 20 + usable * (i + 0.5) / len(items)
        side = 1 if i % 2 == 0 else -1
        lateral = side * (ROAD_WIDTH / 2 + (2.6 if template == "Props/BeachBall" else 3.4))
        p = curve.frame(d, lateral)
        children.append(placed(template, name, p, (0, rng.uniform(0, 360), 0)))
    keep_clear = [c["position"] for c in children]
    children.append(obj("Run", children=run.items(level, curve, random.Random(3000 + level), END_BLOCK_FROM_END)))
    return {"object": obj(f"Level{level}", components=[comp("Level")], children=children)}, keep_clear


def readme(lengths):
    defs = ",\n".join(f'  {{ "sceneId": {n}, "level": {{ "template": "Levels/Level{n}" }} }}' for n in range(1, LEVEL_COUNT + 1))
    table = "\n".join(f"| {n} | Scenes/Level{n} | Levels/Level{n} | {lengths[n - 1]:.0f} |" for n in range(1, LEVEL_COUNT + 1))
    return f"""# Levels

Generated by `tools/contentgen` (run `python3 -m tools.contentgen` from the repository root;
the output is deterministic). Do not edit the level files by hand.

| no | road scene | level template | road length |
|---|---|---|---|
{table}

The game scene's `LevelManager` lists them in play order (`levelDefs`):

```json
[
{defs}
]
```

The level template is placed under the level manager's object, whose transform must stay at the origin
(no rotation, unit scale): its items are placed in world coordinates beside the road of their scene.
Each template holds six named items that a remote "LevelN_excluded" value can switch off:
Palm1, Umbrella1, Palm2, Rock1, Umbrella2, BeachBall1. Under "Run" it holds the run itself (written by
`tools/contentgen/content/run.py`): people, cocktails, hidden accessories, obstacles, soft and wet sand, and door groups.
When the level starts its obstacles are renamed by type in hierarchy order (OBS1.. for sandcastles, KID1..,
OLD1.., SHIP1.. for low banners; sprinklers keep their names), so "Level3_excluded" = "KID1" switches off the
first kid of level 3.

Each road scene has one root, "Road", with the `Road`, a static "Ground" box whose top is 0.01 below the
road (so a ray of 0.02 down from the player's feet finds it) under the whole level, the sand discs and boardwalk pieces (the sea is the game scene's), the scenery, the `Block`s (state DEFAULT, named
Block1, Block2, ...) and the "EndBlock" (state END) with its "CharacterEndPoint" 4 units past the trigger.
The player starts at road distance 4 on a straight stretch.
"""


def generate():
    lengths = []
    for level in range(1, LEVEL_COUNT + 1):
        rng = random.Random(1000 + level)
        curve = Curve(control_points(level, rng))
        template, item_positions = level_template(level, curve, random.Random(2000 + level))
        write(f"Levels/Level{level}", template)
        write(f"Scenes/Level{level}", scene(level, curve, rng, item_positions))
        lengths.append(curve.length)
    write_text("Levels/README.md", readme(lengths))
    return lengths
