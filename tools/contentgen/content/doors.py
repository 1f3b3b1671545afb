"""The door types asset and the door: a gate of two posts with a tinted panel, its label and icon (set from
its type when it starts), and the bursts and fly-in icon it shows when walked through."""

from ..common import write, obj, part, comp, vec

# (label, icon, category, value). Music values index the audio manager's tracks; Theme values the people's hats.
DOOR_TYPES = [
    ("UKULELE", "MusicNote", "Music", 0),
    ("STEEL DRUMS", "MusicNote", "Music", 1),
    ("BEACH BEAT", "MusicNote", "Music", 2),
    ("SURF ROCK", "MusicNote", "Music", 3),
    ("REGGAE", "MusicNote", "Music", 4),
    ("DAY", "Sun", "Time", 0),
    ("NIGHT", "Moon", "Time", 1),
    ("PIRATES", "Skull", "Theme", 0),
    ("COWBOYS", "Star", "Theme", 1),
    ("PARTY", "PartyPopper", "Theme", 2),
]
PANEL = {"Music": "#c77dff55", "Time": "#ffd23f55", "Theme": "#2ec4b655"}
DOOR_WIDTH = 2.0
LABEL_HEIGHT = 2.2


def burst(name, start, end):
    return obj(name, components=[comp(
        "ParticleSystem", playOnAwake=True, loop=False, burstCount=30, lifetime=0.9, speed=4.0, spread=1.0,
        startSize=0.18, endSize=0.03, startColor=start, endColor=end, gravity=3.0, maxParticles=30)])


def door():
    half = DOOR_WIDTH / 2
    return obj("Door", components=[
        comp("Door", doorTypes={"asset": "Doors/DoorTypes"}, selectedDoorType="DAY", text={"ref": "Label"}, icon={"ref": "Icon"},
             particlesMusic={"template": "Doors/BurstMusic"}, particlesTime={"template": "Doors/BurstTime"},
             particlesTheme={"template": "Doors/BurstTheme"}, floatingIcon={"template": "UI/FloatingIcon"}),
        comp("BoxCollider", IsTrigger=True, Center=vec(0, 1.3, 0), Size=vec(DOOR_WIDTH - 0.1, 2.6, 0.4)),
    ], children=[
        part("PostLeft", "Cylinder", (-half + 0.07, 1.4, 0), (0.14, 1.4, 0.14), "#ffffff"),
        part("PostRight", "Cylinder", (half - 0.07, 1.4, 0), (0.14, 1.4, 0.14), "#ffffff"),
        part("Lintel", "Box", (0, 2.85, 0), (DOOR_WIDTH, 0.3, 0.2), "#ffffff"),
        part("Panel", "Box", (0, 1.35, 0), (DOOR_WIDTH - 0.28, 2.4, 0.04), PANEL["Time"]),
        # The name sits on the panel, below the camera's line to the road ahead as the camera passes the door
        # (above it, it would sweep across the road at eye height); the icon sits under it.
        obj("Label", (0, LABEL_HEIGHT, 0), components=[comp("TextLabel", text="", color="#ffffff", size=0.4)]),
        obj("Icon", (0, 1.3, 0), components=[comp("WorldSprite", emoji="Sun", size=0.9)]),
    ])


def generate():
    write("Doors/DoorTypes", {"asset": "DoorTypes", "fields": {"definitions": [
        {"text": text, "icon": icon, "category": category, "effectValue": value} for text, icon, category, value in DOOR_TYPES]}})
    write("Doors/Door", {"object": door()})
    write("Doors/BurstMusic", {"object": burst("BurstMusic", "#c77dff", [1.0, 0.6, 1.0, 0.0])})
    write("Doors/BurstTime", {"object": burst("BurstTime", "#ffd23f", [1.0, 0.5, 0.2, 0.0])})
    write("Doors/BurstTheme", {"object": burst("BurstTheme", "#2ec4b6", [0.6, 1.0, 0.8, 0.0])})
    return DOOR_TYPES
