"""What stands on a level's road, from the start to the beach: people to collect, cocktails and hidden
accessories, obstacles and areas, and door groups. The road is laid out in beats a few steps apart; each
beat puts its main item in one lane and cocktails in another, so the player always has a choice. Levels
grow in length, people and obstacles, and unlock obstacle kinds one by one."""

import math
import random

from ..common import obj, placed, r
from . import crowd
from . import doors
from . import obstacles

LANES = (-1.1, 0.0, 1.1)
FIRST_BEAT = 14.0
BEFORE_BEACH = 18.0
DOOR_CLEARANCE = 6.0
# Music plays only once a music door is passed, so every run opens with a music group this far along the road
# (about two seconds at the run's speed), short of the first beat's clearance.
OPENING_MUSIC_AT = FIRST_BEAT - DOOR_CLEARANCE - 0.2
PERSON_STEP = 2.4
COCKTAIL_STEP = 1.5
# The first level each obstacle kind appears on.
UNLOCK = [("TRIP", 1), ("HIGH", 2), ("KID", 3), ("SPRINKLERS", 4), ("OLD_LADY", 5)]
# Door categories of each level's groups, in road order.
DOOR_PLAN = {1: ["Time"]}
DOOR_CYCLE = [["Music", "Time"], ["Theme", "Time"], ["Time", "Music"], ["Theme", "Music"]]
ACCESSORY_COUNT = 6
# Cocktails in a row beside a beat's main item, and on an area.
BEAT_COCKTAILS = 2
AREA_COCKTAILS = 3
# The beats' spacing: the widest on a roomy road, the narrowest shrinking level by level (less room to steer).
WIDEST_BEAT_STEP = 12.0
NARROWEST_BEAT_STEP = (5.0, 3.6)
NARROWEST_AT_LEVEL = 12
# Every fourth level is a breather: fewer obstacles than the levels about it.
BREATHER_EVERY = 4


def people_count(level):
    return 12 + 2 * (level - 1)


def obstacle_count(level):
    return 2 + level + level // 3 - (2 if level % BREATHER_EVERY == 0 else 0)


def narrowest_step(level):
    first, last = NARROWEST_BEAT_STEP
    return first + (last - first) * min(1.0, (level - 1) / (NARROWEST_AT_LEVEL - 1))


def _override(component, path="", **fields):
    return {"path": path, "component": component, "fields": fields}


def _place(template, name, curve, d, lateral, yaw_turn=0.0, overrides=None):
    o = placed(template, name, curve.frame(d, lateral), (0, r(curve.heading(d) + yaw_turn), 0))
    if overrides:
        o["overrides"] = overrides
    return o


class Counter:
    def __init__(self):
        self.counts = {}

    def next(self, prefix):
        self.counts[prefix] = self.counts.get(prefix, 0) + 1
        return f"{prefix}{self.counts[prefix]}"


def people_group(curve, d, lane, size, rng, names, counter):
    out = []
    for i in range(size):
        kind, s = rng.choice(crowd.PEOPLE)
        label = names[kind][counter.counts.get("Person", 0) % len(names[kind])]
        out.append(_place(f"Crowd/{s['name']}", counter.next("Person"), curve, d + i * PERSON_STEP, lane + rng.uniform(-0.15, 0.15), 180,
                          [_override("CollectableObject", floatingText=label)]))
    return out


def cocktails(curve, d, lane, count, counter, accessory=None):
    out = []
    for i in range(count):
        if accessory is not None and i == count - 1:
            out.append(_place("Crowd/AccessoryPickup", counter.next("Accessory"), curve, d + i * COCKTAIL_STEP, lane, 0,
                              [_override("CollectableObject", accessoryIndex=accessory)]))
        else:
            o = _place("Crowd/Cocktail", counter.next("Cocktail"), curve, d + i * COCKTAIL_STEP, lane)
            out.append(o)
    return out


def obstacle(kind, curve, d, lane, counter):
    """The obstacle and the lane it leaves free (None: it spans the road or crosses it)."""
    if kind == "TRIP":
        return [_place("Obstacles/Sandcastle", counter.next("Sandcastle"), curve, d, lane)], [l for l in LANES if abs(l - lane) > 1.0]
    if kind == "HIGH":
        # The banner hangs over the right half, or over the left when turned round.
        right = lane >= 0
        free = [LANES[0]] if right else [LANES[2]]
        return [_place("Obstacles/LowBanner", counter.next("Banner"), curve, d, 0.0, 0 if right else 180)], free
    if kind == "KID":
        return [_place("Obstacles/Kid", counter.next("Kid"), curve, d, -obstacles.KID_SIDE, 90)], [LANES[0], LANES[2]]
    if kind == "SPRINKLERS":
        return [_place("Obstacles/SprinklerSet", counter.next("Sprinklers"), curve, d, 0.0)], [LANES[0]]
    return [_place("Obstacles/OldLady", counter.next("Lady"), curve, d, 0.0)], [LANES[0], LANES[2]]


def door_group(category, curve, d, rng, index):
    types = [t for t in doors.DOOR_TYPES if t[2] == category]
    first, second = rng.sample(types, 2)
    if category == "Time" and rng.random() < 0.5:
        first, second = second, first
    children = []
    for name, (label, _, _, _), x in (("DoorA", first, -doors.DOOR_WIDTH / 2), ("DoorB", second, doors.DOOR_WIDTH / 2)):
        door = placed("Doors/Door", name, (x, 0, 0))
        door["overrides"] = [_override("Door", selectedDoorType=label), _override("MeshRenderer", "Panel", color=doors.PANEL[category])]
        children.append(door)
    return obj(f"Doors{index}", curve.frame(d, 0.0), (0, r(curve.heading(d)), 0), children=children)


def plan(level, rng, beat_count):
    """Beat kinds in road order: people first, the obstacles spread among them, the areas in between."""
    kinds = [kind for kind, first in UNLOCK if level >= first]
    wanted_obstacles = [kinds[i % len(kinds)] for i in range(obstacle_count(level))]
    rng.shuffle(wanted_obstacles)
    areas = ["WET"] + (["SOFT"] if level >= 2 else [])
    groups = math.ceil(people_count(level) / 2.6)
    beats = ["PEOPLE"] * groups + wanted_obstacles + areas
    rng.shuffle(beats)
    # The run opens with people; a road too short for every beat leaves out obstacles first.
    beats.insert(0, beats.pop(beats.index("PEOPLE")))
    while len(beats) > beat_count:
        beats.pop(max(i for i, kind in enumerate(beats) if kind != "PEOPLE") if any(k != "PEOPLE" for k in beats) else -1)
    return beats


def items(level, curve, rng, end_block_from_end):
    start, end = FIRST_BEAT, curve.length - end_block_from_end - BEFORE_BEACH
    span = end - start
    categories = DOOR_PLAN.get(level, DOOR_CYCLE[(level - 2) % len(DOOR_CYCLE)])
    door_at = [start + span * (0.55 if len(categories) == 1 else f) for f in ((0.4, 0.78) if len(categories) == 2 else (0.55,))]
    out = [door_group(category, curve, d, rng, i + 1) for i, (category, d) in enumerate(zip(categories, door_at))]
    # Its own random source, so the rest of the road stays as it was laid out before.
    out.append(door_group("Music", curve, OPENING_MUSIC_AT, random.Random(7000 + level), len(categories) + 1))

    wanted = math.ceil(people_count(level) / 2.6) + obstacle_count(level) + 2
    step = max(narrowest_step(level), min(WIDEST_BEAT_STEP, (span - DOOR_CLEARANCE * 2 * len(door_at)) / wanted))
    beat_positions = []
    d = start
    while d < end:
        if all(abs(d - door) > DOOR_CLEARANCE for door in door_at):
            beat_positions.append(d)
        d += step
    beats = plan(level, rng, len(beat_positions))

    counter = Counter()
    people_left = people_count(level)
    accessories = [rng.randrange(ACCESSORY_COUNT) for _ in range(1 if level < 4 else 2)]
    for i, (kind, d) in enumerate(zip(beats, beat_positions)):
        lane = rng.choice(LANES)
        if kind == "PEOPLE":
            size = min(people_left, 3 if rng.random() < 0.6 else 2)
            people_left -= size
            out += people_group(curve, d, lane, size, rng, crowd.NAMES, counter)
            other = rng.choice([l for l in LANES if l != lane])
            out += cocktails(curve, d, other, BEAT_COCKTAILS, counter, accessories.pop() if accessories and i % 3 == 2 else None)
        elif kind in ("WET", "SOFT"):
            template = "Obstacles/WetSand" if kind == "WET" else "Obstacles/SoftSand"
            out.append(_place(template, counter.next(template.split("/")[1]), curve, d + 2, 0.0))
            out += cocktails(curve, d, lane, AREA_COCKTAILS, counter)
        else:
            placed_items, free = obstacle(kind, curve, d, lane, counter)
            out += placed_items
            if people_left > 0 and kind in ("TRIP", "HIGH"):
                size = min(people_left, 2)
                people_left -= size
                out += people_group(curve, d - 1.0, rng.choice(free), size, rng, crowd.NAMES, counter)
            else:
                out += cocktails(curve, d + 3.5, rng.choice(free), BEAT_COCKTAILS, counter)
    return out
