"""The game scene "Game": the session controller, the level manager and its level list, the player rig, the
touch canvas, the cameras, sun, fog and sea, the audio manager, and the interface (main menu, settings panel,
in-game interface, emoji layer, party icons); plus the interface templates the scene uses."""

from ..ui import rect, stretch, image, text, calls, button, label, emoji_image
from ..common import obj, comp, vec, write
from .popups import skan_events
from . import party_ui

LEVEL_COUNT = 12

SFX = ["GirlJoin1", "GirlJoin2", "GirlJoin3", "GirlJoin4", "GirlJoin5", "FailJingle", "GirlLost", "OldLady",
       "WinFanfare", "Currency", "Kid", "AccessorySparkle", "Hit", "Unused13", "Footstep", "Unused15", "Unused16",
       "GuyJoin1", "GuyJoin2", "GuyJoin3", "GuyJoin4", "TripNobody", "GuyDropped"]
MUSIC = ["UkuleleBreeze", "SteelDrumSunset", "BeachBeat", "SurfRock", "ReggaeSkank"]

# Emoji by number: 0-4 a person joins, 5-9 a trip, 10 a person knocked off, 14 a cocktail picked up.
EMOJI = ["Heart", "Star", "Smiley", "Sunglasses", "PartyPopper", "Lightning", "Skull", "Fire", "Laughing", "Moon",
         "Skull", "Money", "MusicNote", "ThumbsUp", "Cocktail"]

# One sea look per city, in the order of the remote city list.
SEAS = {
    "SeaHonolulu": dict(color="#1fb2d6", secondaryColor="#c9f6ff"),
    "SeaLahaina": dict(color="#17a2b8", secondaryColor="#b8f2e6"),
    "SeaKailua": dict(color="#2ec4d6", secondaryColor="#e0fbfc"),
    "SeaNewport": dict(color="#2a7fba", secondaryColor="#cde7f7"),
    "SeaNaples": dict(color="#1768ac", secondaryColor="#a9d6f5"),
}

CORAL = "#ff7043"
GREEN = "#43a047"
NAVY = "#17324d"
PILL = "#00000040"
GAME = "GameManager"


# The day and night of the Time doors.
DAY_SKY = "#8fd8f5"
DAY_FOG = "#bfe9fb"


def session():
    return obj("GameManager", components=[comp(GAME,
        levelManager={"ref": "LevelManager"},
        player={"ref": "Player"},
        swipeToPlay={"ref": "Canvas/MainMenu/SwipeToPlay/Hand"},
        mainMenu={"ref": "Canvas/MainMenu"},
        settingsMenu={"ref": "Canvas/SettingsMenu"},
        inGameMenu={"ref": "Canvas/InGameMenu"},
        emojiSprites=EMOJI,
        emoji2DTemplate={"template": "UI/Emoji2D"},
        lossCountTemplate={"template": "UI/LossCount"},
        currencyText={"ref": "Canvas/MainMenu/Currency/Count"},
        levelCurrencyText={"ref": "Canvas/InGameMenu/LevelCurrency/Count"},
        levelNoText={"ref": "Canvas/MainMenu/LevelNo"},
        cityText={"ref": "Canvas/MainMenu/City"},
        isStacking=True,
        updatingCamPos=False,
        sea={"ref": "Sea"},
        seaMaterials=[{"asset": f"Materials/{name}"} for name in SEAS],
        multiplierGap=0.1,
        effects2D={"ref": "Canvas/Effects2D"},
        partyIcons=[{"ref": f"Canvas/InGameMenu/PartyIcons/{name}"} for name in ("Music", "Time", "Theme")],
        floatingTextTemplate={"template": "Crowd/NameTag"},
        plusTemplate={"template": "Crowd/Plus"},
        minusTemplate={"template": "Crowd/Minus"},
        defMaterial={"asset": "Materials/QuestionMark"},
        questionMarkMesh="Sphere",
        endScreen={"ref": "Canvas/EndScreen", "component": "EndScreen"},
    ), comp("InteractivePartyManager",
        **party_ui.party_manager_fields(),
        DirectionalLightMain={"ref": "Sun"},
        DirectionalLightMoon={"ref": "Moon"},
        NightColor="#0c1430",
        DayColor=DAY_SKY,
        MoonColor="#9fb8ff",
        DayFog=DAY_FOG,
        NightFog="#0a1030",
    ),
        # Off in the scene: the remote switch "Notifications" turns it on when the level is tuned.
        {"type": "NotificationManager", "enabled": False}])


def level_manager():
    return obj("LevelManager", components=[comp("LevelManager",
        levelDefs=[{"sceneId": n, "level": {"template": f"Levels/Level{n}"}} for n in range(1, LEVEL_COUNT + 1)],
        onBlockEnter=calls("GameManager", GAME, "onStateChange"),
        onCollectObject=calls("GameManager", GAME, "onCollect"),
    )])


def player():
    """The steered point (move, rotate, slide) with the character under it, and the body that trails it."""
    rig = obj("Player", components=[{"type": "Player", "enabled": False, "fields": {
        "cineCam": {"ref": "CM vcam1"},
        "playerMove": {"ref": "Player"},
        "playerRotate": {"ref": "Player/Rotate"},
        "playerSlide": {"ref": "Player/Rotate/Slide"},
        "controller": {"ref": "TouchCanvas/TouchArea"},
        "rBody": {"ref": "PlayerBody"},
        "speedZ": 4,
        "xLimit": 1.6,
        "playerCharacter": {"ref": "Player/Rotate/Slide/Character"},
    }}, comp("SightPoints"), comp("RoadAheadSight")], children=[obj("Rotate", children=[obj("Slide", children=[
        obj("Character"),
        # The camera stands behind and above the character: its follow frame sits back and faces back along the road.
        obj("CameraTarget", position=(0.4, 1.2, -3.2), rotation=(0, 180, 0)),
        # It looks at a point ahead of the character, over the road to come.
        obj("CameraAim", position=(0, 0.2, 4)),
    ])])])
    body = obj("PlayerBody", (0, 0.01, 0), tag="Player", components=[
        comp("Rigidbody", IsKinematic=True, UseGravity=False),
        comp("CapsuleCollider", Center=vec(0, 0.9, 0), Radius=0.35, Height=1.8),
    ])
    return [rig, body]


def cameras():
    follow = obj("CM vcam1", components=[comp("VirtualCamera", Priority=10,
        Follow={"ref": "Player/Rotate/Slide/CameraTarget"}, LookAt={"ref": "Player/Rotate/Slide/CameraAim"},
        FollowOffset=vec(0.7, 2.5, 2.5), TrackedObjectOffset=vec(0, 0, 1))])
    main = obj("Main Camera", (0, 3, -4), (15, 0, 0), tag="MainCamera", components=[
        comp("Camera", fieldOfView=60, nearClip=0.1, farClip=600, backgroundColor=DAY_SKY),
        comp("CameraBrain"),
    ])
    return [follow, main]


def environment():
    return [
        obj("Sun", rotation=(48, -35, 0), components=[comp("Light", kind="Sun", color="#fff3dc", intensity=1.1)]),
        obj("SkyFill", rotation=(30, 150, 0), components=[comp("Light", kind="Moon", color="#bfe3ff", intensity=0.35)]),
        # Only at night; when on, it takes the fill light's place.
        obj("Moon", rotation=(35, 160, 0), active=False, components=[comp("Light", kind="Moon", color="#9fb8ff", intensity=0)]),
        obj("RenderSettings", components=[comp("RenderSettings", fog=True, fogColor=DAY_FOG, fogStart=45, fogEnd=190,
                                               ambientColor="#7d93a8")]),
        # Just above the road scenes' own water, so the city's sea look is the one seen.
        obj("Sea", (0, -0.3, 300), scale=(1600, 1, 1600), components=[
            comp("MeshRenderer", mesh="Plane", material={"asset": "Materials/SeaHonolulu"}),
            {"type": "UVScroll", "enabled": False, "fields": {"direction": vec(0.01, 0.03)}},
        ]),
    ]


def audio_manager():
    def source(name, **fields):
        return obj(name, components=[comp("AudioSource", **fields)])

    return obj("AudioManager", components=[comp("AudioManager",
        audioSourceBGM={"ref": "AudioManager/BGM"},
        audioSourceSFX={"ref": "AudioManager/SFX"},
        audioSourceCurrency={"ref": "AudioManager/Currency"},
        audioSourceFootstep={"ref": "AudioManager/Footstep"},
        audioClips=[{"asset": f"Audio/SFX/{name}"} for name in SFX],
        bgms=[{"asset": f"Audio/Music/{name}"} for name in MUSIC],
    )], children=[
        source("BGM", loop=True, volume=BUS_LEVELS["music"]),
        source("SFX", volume=BUS_LEVELS["effects"]),
        source("Currency", volume=BUS_LEVELS["currency"]),
        source("Footstep", volume=BUS_LEVELS["footstep"]),
    ])


# The buses' levels, set from the mix as it leaves the speakers (bench mix --level 2 and 6, 60 s): play sits near
# -17 LUFS integrated, the effects 4-5 dB above the music bed, and the limiter rarely works. The pick-up sound
# and the steps stay where they sat against the other effects.
BUS_LEVELS = {
    "music": 0.8,
    "effects": 1.0,
    "currency": 0.9,
    "footstep": 0.4,
}


def touch_canvas():
    """The whole screen takes the finger: the first press starts the run, and every drag steers."""
    return obj("TouchCanvas", components=[comp("Canvas", sortingOrder=0)], children=[
        stretch("TouchArea", [
            image("#00000000", "None"),
            comp("BasicController", positioner={"ref": "TouchCanvas/Positioner"}),
            comp("PressTrigger", onPress=calls("GameManager", GAME, "StartGame")),
        ]),
        rect("Positioner", (0, 0), (540, 400), (120, 120), components=[image("#ffffff00", "Circle", raycast=False)]),
    ])


def round_button(name, anchor, pos, face, method, size=150, components=None):
    """A round white button with a coloured face and a soft ring."""
    on_click = calls("GameManager", GAME, method) if method else []
    return rect(name, anchor, pos, (size, size), components=[image("#ffffff", "Circle"), button(on_click)] + (components or []), children=[
        rect("Ring", (0.5, 0.5), (0, 0), (size + 14, size + 14), components=[image("#ffffff66", "Ring", 0.06, raycast=False)]),
    ] + face)


def settings_face():
    """Three slider bars with knobs."""
    out = []
    for i, x in enumerate((-18, 14, -6)):
        y = 26 - i * 26
        out.append(rect(f"Bar{i + 1}", (0.5, 0.5), (0, y), (80, 10), components=[image(NAVY, "RoundedRectangle", 0.5, raycast=False)]))
        out.append(rect(f"Knob{i + 1}", (0.5, 0.5), (x, y), (24, 24), components=[image(CORAL, "Circle", raycast=False)]))
    return out


def currency_counter(name, pos, count):
    # The count starts just right of the glass and has room for five digits.
    return rect(name, (1, 1), pos, (340, 110), (1, 1), components=[image(PILL, "RoundedRectangle", 0.5, raycast=False)], children=[
        emoji_image("Cocktail", "Cocktail", (0, 0.5), (65, 0), (96, 96)),
        rect("Count", (0, 0.5), (230, 0), (200, 100), components=[text(count, 64, "#ffffff", "Left"), comp("CountingNumber")]),
    ])


def hand():
    """A pointing finger: palm, raised finger and a touch ripple under its tip."""
    return rect("Hand", (0.5, 0.5), (0, 20), (160, 200), components=[comp("HarmonicMovement", xLimits=vec(-230, 230))], children=[
        rect("Ripple", (0.5, 0.5), (-8, 86), (110, 110), components=[image("#ffffff88", "Ring", 0.12, raycast=False)]),
        rect("Finger", (0.5, 0.5), (-8, 40), (46, 120), components=[image("#ffe0bd", "RoundedRectangle", 0.5, raycast=False)]),
        rect("Palm", (0.5, 0.5), (6, -40), (118, 120), components=[image("#ffe0bd", "RoundedRectangle", 0.4, raycast=False)]),
        rect("Thumb", (0.5, 0.5), (-60, -20), (40, 80), components=[image("#f5cba7", "RoundedRectangle", 0.5, raycast=False)]),
        rect("Cuff", (0.5, 0.5), (6, -112), (124, 34), components=[image(CORAL, "RoundedRectangle", 0.4, raycast=False)]),
    ])


def main_menu():
    return rect("MainMenu", (0, 0), (0, 0), (0, 0), anchor_max=(1, 1), children=[
        currency_counter("Currency", (-40, -60), "0"),
        label("LevelNo", "LEVEL 1", (0.5, 1), (0, -330), (900, 170), 150, "#ffffff"),
        rect("CityPill", (0.5, 1), (0, -470), (520, 96), components=[image(CORAL, "RoundedRectangle", 0.5, raycast=False)]),
        label("City", "HONOLULU", (0.5, 1), (0, -470), (520, 96), 64, "#ffffff"),
        # Low enough that the makers' frame bar across the top of the window leaves it uncovered.
        round_button("SettingsButton", (0, 1), (120, -175), settings_face(), "ShowSettingsMenu"),
        # The shop; its badge tells of a party item waiting to be claimed. The other opens the mystery unlock popup.
        round_button("SkinsButton", (0, 0), (150, 560), [
            emoji_image("Face", "Sunglasses", (0.5, 0.5), (0, 0), (100, 100)),
            rect("Badge", (1, 1), (-18, -18), (56, 56), components=[image("#ff3b30", "Circle", raycast=False)], children=[
                rect("Mark", (0.5, 0.5), (0, 2), (56, 56), components=[text("!", 44, "#ffffff")]),
            ]),
        ], "ShowSkinsMenu", 170, [comp("ShopButton", badgeObject={"ref": "Canvas/MainMenu/SkinsButton/Badge"})]),
        round_button("MysteryButton", (1, 0), (-150, 560), [rect("Mark", (0.5, 0.5), (0, 0), (120, 120), components=[text("?", 110, CORAL)])], "ShowMysteryMenu", 170),
        # Its pill stands clear of the banner ad, 150 units tall at the bottom of any window as wide as the reference or wider.
        rect("SwipeToPlay", (0.5, 0), (0, 380), (700, 300), children=[
            rect("Track", (0.5, 0.5), (0, 110), (520, 16), components=[image("#ffffff99", "RoundedRectangle", 0.5, raycast=False)]),
            rect("LeftEnd", (0.5, 0.5), (-260, 110), (36, 36), components=[image("#ffffff", "Circle", raycast=False)]),
            rect("RightEnd", (0.5, 0.5), (260, 110), (36, 36), components=[image("#ffffff", "Circle", raycast=False)]),
            hand(),
            rect("HintPill", (0.5, 0.5), (0, -140), (600, 100), components=[image("#17324d99", "RoundedRectangle", 0.5, raycast=False)]),
            label("Hint", "SWIPE TO PLAY", (0.5, 0.5), (0, -140), (700, 90), 64, "#ffffff"),
        ]),
    ])


def in_game_menu():
    icons = [("Music", "MusicNote"), ("Time", "Sun"), ("Theme", "PartyPopper")]
    return rect("InGameMenu", (0, 0), (0, 0), (0, 0), anchor_max=(1, 1), active=False, children=[
        currency_counter("LevelCurrency", (-40, -60), "0"),
        rect("PartyIcons", (0, 1), (40, -60), (330, 110), (0, 1), components=[image(PILL, "RoundedRectangle", 0.5, raycast=False)],
             children=[emoji_image(name, emoji, (0, 0.5), (60 + i * 105, 0), (88, 88), "#ffffff66") for i, (name, emoji) in enumerate(icons)]),
    ])


def switch_row(name, title, emoji, y, method):
    """A row of the settings panel: a picture, the title, and a switch showing its on or off icon."""
    return rect(name, (0.5, 0.5), (0, y), (760, 150), components=[image("#f1f7fb", "RoundedRectangle", 0.35), button(calls("Canvas/SettingsMenu", "Settings", method))], children=[
        emoji_image("Picture", emoji, (0, 0.5), (80, 0), (90, 90)),
        rect("Title", (0, 0.5), (350, 0), (400, 100), components=[text(title, 50, NAVY, "Left")]),
        rect("On", (1, 0.5), (-110, 0), (150, 76), components=[image("#4cd964", "RoundedRectangle", 0.5, raycast=False)], children=[
            rect("Knob", (0.5, 0.5), (37, 0), (64, 64), components=[image("#ffffff", "Circle", raycast=False)]),
        ]),
        rect("Off", (1, 0.5), (-110, 0), (150, 76), components=[image("#b0bec5", "RoundedRectangle", 0.5, raycast=False)], children=[
            rect("Knob", (0.5, 0.5), (-37, 0), (64, 64), components=[image("#ffffff", "Circle", raycast=False)]),
        ]),
    ])


def settings_menu():
    rows = [("Sound", "SOUND", "Star", 200, "SFXBarClicked"), ("Music", "MUSIC", "MusicNote", 20, "BGMBarClicked"),
            ("Vibration", "VIBRATION", "Lightning", -160, "VibrationBarClicked"),
            ("Notification", "NOTIFICATIONS", "Heart", -340, "NotificationBarClicked")]
    icon = "Canvas/SettingsMenu/Card"
    panel = comp("Settings", **{field: {"ref": f"{icon}/{row}/{state}"}
                                for row, prefix in (("Sound", "sound"), ("Music", "bgm"), ("Vibration", "vibration"), ("Notification", "notification"))
                                for state, field in (("On", f"{prefix}IconOn"), ("Off", f"{prefix}IconOff"))},
                 resumeButton={"ref": "Canvas/SettingsMenu/Resume"})
    return stretch("SettingsMenu", [panel], active=False, children=[
        # Takes every press outside the card, so the run does not start behind the panel.
        stretch("Dim", [image("#0b2030aa", "Rectangle"), button()]),
        rect("Card", (0.5, 0.5), (0, 40), (860, 1000), components=[image("#ffffff", "RoundedRectangle", 0.12)], children=[
            rect("Header", (0.5, 1), (0, -90), (860, 180), components=[image(CORAL, "RoundedRectangle", 0.3, raycast=False)]),
            rect("Title", (0.5, 1), (0, -90), (700, 120), components=[text("SETTINGS", 84, "#ffffff")]),
        ] + [switch_row(*row) for row in rows] + [
            rect("Close", (1, 1), (-10, 10), (130, 130), components=[image("#ff5252", "Circle"), button(calls("Canvas/SettingsMenu", "Settings", "CloseButtonClicked"))], children=[
                rect("Cross", (0.5, 0.5), (0, 4), (100, 100), components=[text("X", 76, "#ffffff")]),
            ]),
        ]),
        # Below the card while a run is paused behind the panel.
        rect("Resume", (0.5, 0.5), (0, -600), (560, 150), components=[image(GREEN, "RoundedRectangle", 0.5),
                                                                      button(calls("Canvas/SettingsMenu", "Settings", "CloseButtonClicked"))], children=[
            rect("Label", (0.5, 0.5), (0, 0), (520, 130), components=[text("RESUME", 72, "#ffffff")]),
        ]),
    ])


def paused_banner():
    """Over a run held by focus loss, until the player clicks or presses something."""
    return stretch("Paused", [image("#0b2030aa", "Rectangle")], active=False, children=[
        rect("Label", (0.5, 0.5), (0, 0), (900, 220), components=[text("PAUSED", 140, "#ffffff")]),
    ])


def interface():
    return obj("Canvas", components=[comp("Canvas", sortingOrder=10), comp("RunPause", pausedBanner={"ref": "Canvas/Paused"})], children=[
        main_menu(),
        in_game_menu(),
        stretch("Effects2D"),
    ] + party_ui.interface_children() + [
        settings_menu(),
        paused_banner(),
    ])


def emoji_template():
    return {"object": rect("Emoji2D", (0.5, 0.5), (0, 0), (150, 150), scale=(0.6, 0.6, 0.6),
                           components=[image("#ffffff", "Emoji", emoji="Smiley", raycast=False)])}


def loss_count_template():
    """The "-N" rising from the tower for the people it lost; the widest count, "−50", fits its box."""
    # On a white pill, so that it reads over any shirt of the tower; the pill fades with its text.
    return {"object": rect("LossCount", (0.5, 0.5), (0, 0), (300, 150),
                           components=[image("#ffffffdd", "RoundedRectangle", 0.5, raycast=False, fades_children=True)],
                           children=[stretch("Count", [text("-50", 120, "#e53935")])])}


def floating_icon_template():
    """A door's icon flying into its party icon."""
    return {"object": rect("FloatingIcon", (0.5, 0.5), (0, 0), (88, 88), components=[image("#ffffff", "Emoji", emoji="Star", raycast=False)])}


def sea_materials():
    for name, fields in SEAS.items():
        write(f"Materials/{name}", {"asset": "Material", "fields": dict(fields, texture="Water", textureTiling=vec(110, 110))})


def game_scene():
    return {"objects": [session(), level_manager()] + player() + cameras() + environment() + [
        audio_manager(), touch_canvas(), interface(), skan_events()]}


def generate():
    sea_materials()
    write("UI/Emoji2D", emoji_template())
    write("UI/LossCount", loss_count_template())
    write("UI/FloatingIcon", floating_icon_template())
    write("UI/FunPoint", party_ui.fun_point_template())
    write("Scenes/Game", game_scene())
