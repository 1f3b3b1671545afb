"""The unlock popups: the mystery popup template ("MysteryUnlockPopup") and the party item viewer scene
("PartyItem"), a small beach party where a claimed party item drops into place while the camera circles it."""

from ..ui import rect, stretch, image, text, calls, button, label, emoji_image
from ..common import obj, comp, vec, write, placed
from ..content import party

CORAL = "#ff7043"
NAVY = "#17324d"
GREEN = "#4cd964"
ORANGE = "#ff9800"
SKY = "#8fd8f5"
FOG = "#bfe9fb"

POPUP = "MysteryUnlockPopup"
# What one video adds to the party item on top of the free step of every opening.
INCREASE_STEP = 0.3


def video_button(name, colour, caption, method, argument=None, active=None):
    """A wide reward button: the video star on a white disc, as on the result screen's bonus claim, and its caption."""
    return rect(name, (0.5, 0), (0, 230), (640, 150), active=active, components=[
        image(colour, roundness=0.4), button(calls(".", POPUP, method, argument)), comp("RewardVideoButton")], children=[
        rect("Video", (0, 0.5), (85, 0), (100, 100), components=[image("#ffffff", "Circle", raycast=False)], children=[
            emoji_image("Star", "Star", (0.5, 0.5), (0, 0), (76, 76)),
        ]),
        rect("Label", (0.5, 0.5), (45, 0), (460, 120), components=[text(caption, 70, "#ffffff")]),
    ])


def picture():
    """The party item's picture on a medallion: a ghost of it behind, the real one filling up from below."""
    return rect("Picture", (0.5, 0.5), (0, 50), (560, 560), children=[
        rect("Glow", (0.5, 0.5), (0, 0), (560, 560), components=[image("#ffe0b2", "Circle", raycast=False)]),
        rect("Ring", (0.5, 0.5), (0, 0), (510, 510), components=[image(CORAL, "Ring", 0.08, raycast=False)]),
        rect("Disc", (0.5, 0.5), (0, 0), (464, 464), components=[image(NAVY, "Circle", raycast=False)]),
        rect("Bgr", (0.5, 0.5), (0, 0), (340, 340), components=[image("#ffffff4d", "Emoji", emoji="PartyPopper", raycast=False)]),
        rect("Fgr", (0.5, 0.5), (0, 0), (340, 340), components=[comp("Image", color="#ffffff", shape="Emoji", emoji="PartyPopper",
                                                                      raycastTarget=False, fillMethod="Vertical", fillAmount=0)]),
    ])


def mystery_popup():
    inside = "InsideBgr"
    return {"object": stretch(POPUP, components=[
        image("#000000fa", "Rectangle"),
        comp(POPUP,
             insideBgr={"ref": inside},
             titleText={"ref": f"{inside}/Title", "component": "Text"},
             continueInfo={"ref": "Continue/Label", "component": "Text"},
             bgrImage={"ref": f"{inside}/Picture/Bgr", "component": "Image"},
             fgrImage={"ref": f"{inside}/Picture/Fgr", "component": "Image"},
             watchToIncreaseButton={"ref": f"{inside}/WatchToIncrease", "component": "Button"},
             watchToOwnButton={"ref": f"{inside}/WatchToOwn", "component": "Button"},
             continueButton={"ref": "Continue", "component": "Button"}),
    ], children=[
        rect(inside, (0.5, 0.5), (0, 80), (920, 1280), components=[image("#fff8ec", roundness=0.1)], children=[
            rect("Header", (0.5, 1), (0, -100), (920, 200), components=[image(CORAL, roundness=0.3, raycast=False)]),
            rect("Title", (0.5, 1), (0, -100), (880, 120), components=[text("MYSTERY PARTY ITEM", 56, "#ffffff")]),
            label("Hint", "EVERY LEVEL BRINGS IT CLOSER", (0.5, 1), (0, -245), (880, 60), 38, NAVY),
            picture(),
            video_button("WatchToIncrease", GREEN, f"+{round(INCREASE_STEP * 100)}%", "onWatchAdToIncreaseClick", INCREASE_STEP),
            video_button("WatchToOwn", ORANGE, "CLAIM IT", "onWatchAdAndOwnIt", active=False),
        ]),
        rect("Continue", (0.5, 0.5), (0, -700), (560, 130), components=[image("#ffffff33", roundness=0.5), button(calls(".", POPUP, "onCloseClick"))], children=[
            rect("Label", (0.5, 0.5), (0, 0), (540, 110), components=[text("CONTINUE", 60, "#ffffff")]),
        ]),
    ])}


def viewer():
    return obj("PartyItemViewer", components=[comp("PartyItemViewer",
        vcamTarget={"ref": "CamTarget"},
        vCam={"ref": "ViewerCam", "component": "VirtualCamera"},
        camSpeed=12,
        endBlock={"ref": "Road/EndBlock", "component": "EndBlock"},
        titleText={"ref": "Canvas/Banner/Name", "component": "Text"})])


def cameras():
    # Circling the centre of the party until an item is presented; above the tour cameras, which stay still here.
    return [
        obj("CamTarget", (0, 0, 9)),
        obj("ViewerCam", components=[comp("VirtualCamera", Priority=50, Follow={"ref": "CamTarget"}, LookAt={"ref": "CamTarget"},
                                          FollowOffset=vec(0, 10, -13), TrackedObjectOffset=vec(0, 0.5, 0))]),
        obj("Main Camera", (0, 6.5, -3), (20, 0, 0), tag="MainCamera", components=[
            comp("Camera", fieldOfView=55, nearClip=0.1, farClip=400, backgroundColor=SKY), comp("CameraBrain")]),
    ]


def beach():
    sand = placed("Props/SandStrip", "BeachSand", (0, 0.005, 8), scale=(60, 1, 50))
    sand["overrides"] = [{"path": "", "component": "MeshRenderer", "fields": {"material": {"asset": "Materials/BeachSand"}}}]
    dressing = [("Props/Palm", (-15, 0, 2), 0), ("Props/Palm", (15, 0, 3), 90), ("Props/Palm", (-11, 0, 19), 45),
                ("Props/Palm", (12, 0, 20), 200), ("Props/Umbrella", (-13, 0, 10), 0), ("Props/UmbrellaTeal", (13, 0, 11), 30),
                ("Props/BeachHut", (-18, 0, 15), 140), ("Props/BeachHut", (18, 0, 16), -140), ("Props/BeachBall", (4, 0, 1), 0)]
    return [
        obj("Sun", rotation=(48, -35, 0), components=[comp("Light", kind="Sun", color="#fff3dc", intensity=1.1)]),
        obj("SkyFill", rotation=(30, 150, 0), components=[comp("Light", kind="Moon", color="#bfe3ff", intensity=0.35)]),
        obj("RenderSettings", components=[comp("RenderSettings", fog=True, fogColor=FOG, fogStart=40, fogEnd=160, ambientColor="#7d93a8")]),
        obj("Sea", (0, -0.3, 60), scale=(600, 1, 600), components=[comp("MeshRenderer", mesh="Plane", material={"asset": "Materials/SeaHonolulu"})]),
        sand,
    ] + [placed(template, f"Dressing{i}", position, (0, yaw, 0)) for i, (template, position, yaw) in enumerate(dressing)]


def end_block():
    """The same party as every level's beach, so an item stands where it will stand after a level."""
    return obj("Road", children=[obj("EndBlock", components=[
        comp("EndBlock", state="END", characterEndPoint={"ref": "Road/EndBlock/CharacterEndPoint"}, **party.end_block_fields()),
    ], children=[obj("CharacterEndPoint", (0, 0, 4)), party.party()])])


def interface():
    back = "PartyItemViewer"
    return obj("Canvas", components=[comp("Canvas", sortingOrder=10)], children=[
        rect("Banner", (0.5, 1), (0, -200), (860, 230), components=[image("#17324dcc", roundness=0.3, raycast=False)], children=[
            label("Title", "NEW PARTY ITEM!", (0.5, 1), (0, -55), (820, 80), 56, "#fff3a0"),
            label("Name", "YOUR BEACH PARTY", (0.5, 0), (0, 70), (820, 110), 84, "#ffffff"),
        ]),
        rect("Back", (0.5, 0), (0, 260), (620, 160), components=[image(GREEN, roundness=0.45), button(calls(back, "PartyItemViewer", "onBackToGameClick"))], children=[
            rect("Label", (0.5, 0.5), (0, 0), (600, 130), components=[text("CONTINUE", 80, "#ffffff")]),
        ]),
    ])


def party_item_scene():
    return {"objects": [viewer()] + cameras() + beach() + [end_block(), interface()]}


def generate():
    write(POPUP, mystery_popup())
    write("Scenes/PartyItem", party_item_scene())
