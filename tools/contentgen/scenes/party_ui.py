"""The party's interface in the game scene: the party meter with its needle and level icon, the tap prompt and
the layer of flying fun points; and the result screen with its counts, payout, bonus bar and claims."""

from ..ui import rect, stretch, image, text, calls, button, label, emoji_image
from ..common import comp, vec

CANVAS = "Canvas"
METER = f"{CANVAS}/PartyMeter"
END = f"{CANVAS}/EndScreen"
CORAL = "#ff7043"
NAVY = "#17324d"
PARTY_LEVELS = ["Smiley", "Laughing", "Sunglasses", "PartyPopper", "Fire"]
# The bonus bar's zones from the centre out: (half width, bonus, colour); the needle's x bounds are fixed in code.
ZONES = [(380, 2, "#90a4ae"), (290, 3, "#4fc3f7"), (180, 4, "#ffb74d"), (72, 5, "#66bb6a")]


def party_manager_fields():
    return dict(
        PartyTapper={"ref": f"{CANVAS}/PartyTapper"},
        funPointContainer={"ref": f"{CANVAS}/FunPoints"},
        funPointTemplate={"template": "UI/FunPoint"},
        camera={"ref": "CM vcam1"},
        shineFX={"ref": f"{METER}/Shine", "component": "Image"},
        arrow={"ref": f"{METER}/Dial/Needle"},
        PartyMeter={"ref": METER},
        partyIcon={"ref": f"{METER}/Icon", "component": "Image"},
        partyIconBG={"ref": f"{METER}/IconBG", "component": "Image"},
        partyLevels=PARTY_LEVELS,
        funPointPerLevel=10,
        reloadTimeInSeconds=0.5,
        timeNeededToMove=0.5,
        transition={"asset": "Audio/SFX/WinFanfare"},
    )


def party_meter():
    return rect("PartyMeter", (0.5, 1), (0, -260), (520, 300), active=False, components=[image("#17324dcc", "RoundedRectangle", 0.3, raycast=False)], children=[
        rect("Dial", (0.5, 0), (-90, 40), (260, 260), pivot=(0.5, 0), children=[
            rect("Arc", (0.5, 0), (0, 0), (240, 240), pivot=(0.5, 0.5), components=[image("#ffffff55", "Ring", 0.1, raycast=False)]),
            rect("Needle", (0.5, 0), (0, 0), (16, 120), pivot=(0.5, 0), components=[image(CORAL, "RoundedRectangle", 0.5, raycast=False)]),
        ]),
        rect("Shine", (0.5, 0.5), (140, 0), (230, 230), components=[image("#fff3a000", "Circle", raycast=False)]),
        rect("IconBG", (0.5, 0.5), (140, 0), (170, 170), components=[image("#ffffff", "Circle", raycast=False)]),
        rect("Icon", (0.5, 0.5), (140, 0), (130, 130), components=[image("#ffffff", "Emoji", emoji=PARTY_LEVELS[0], raycast=False)]),
        label("Title", "PARTY METER", (0.5, 1), (0, -30), (500, 60), 44, "#ffffff"),
    ])


def party_tapper():
    return rect("PartyTapper", (0.5, 0), (0, 420), (760, 200), active=False, children=[
        rect("Pill", (0.5, 0.5), (0, 0), (760, 140), components=[image("#17324d99", "RoundedRectangle", 0.5, raycast=False)]),
        label("Hint", "TAP TO PARTY!", (0.5, 0.5), (0, 0), (740, 120), 80, "#ffffff"),
        # Over the pill's corner, clear of the hint's last letters.
        emoji_image("Hand", "PartyPopper", (1, 0.5), (-10, 75), (120, 120)),
    ])


def fun_point_template():
    return {"object": rect("FunPoint", (0.5, 0.5), (0, 0), (56, 56), components=[image("#ffffff", "Emoji", emoji="Star", raycast=False)])}


def zone_labels(half, bonus):
    """Each zone but the centre one shows from under the next on both sides, so each side carries its multiplier."""
    if bonus == ZONES[-1][1]:
        return [label("Value", f"x{bonus}", (0.5, 0.5), (0, 0), (70, 60), 40, "#ffffff")]
    return [label("Value", f"x{bonus}", (0.5, 0.5), (half - 36, 0), (70, 60), 40, "#ffffff"),
            label("ValueLeft", f"x{bonus}", (0.5, 0.5), (36 - half, 0), (70, 60), 40, "#ffffff")]


def bonus_bar():
    zones = [rect(f"Zone{bonus}", (0.5, 0.5), (0, 0), (half * 2, 70), components=[image(colour, "RoundedRectangle", 0.5, raycast=False)],
                  children=zone_labels(half, bonus))
             for half, bonus, colour in ZONES]
    return rect("BonusBar", (0.5, 0.5), (0, -160), (780, 240), children=zones + [
        rect("Needle", (0.5, 0.5), (0, 10), (22, 130), components=[image(NAVY, "RoundedRectangle", 0.5, raycast=False),
                                                                     comp("HarmonicMovement", xLimits=vec(-370, 370))]),
    ])


def end_screen():
    claim = "Canvas/EndScreen"
    return stretch("EndScreen", [
        comp("EndScreen",
             levelCompletedText={"ref": f"{END}/Card/LevelCompleted", "component": "Text"},
             tryAgainText={"ref": f"{END}/Card/TryAgain", "component": "Text"},
             partyTime={"ref": f"{END}/Card/PartyTime"},
             girlCountText={"ref": f"{END}/Card/Crowd/Count", "component": "Text"},
             couplesCountText={"ref": f"{END}/Card/Brought/Count", "component": "Text"},
             currencyText={"ref": f"{END}/Card/NormalClaim/Label", "component": "Text"},
             bonusClaimButton={"ref": f"{END}/Card/BonusClaim", "component": "Button"},
             normalClaimButton={"ref": f"{END}/Card/NormalClaim"}),
        comp("BonusBar",
             arrow={"ref": f"{END}/Card/BonusBar/Needle"},
             bonusText={"ref": f"{END}/Card/BonusClaim/Amount", "component": "Text"},
             bonusClaimButton={"ref": f"{END}/Card/BonusClaim", "component": "Button"},
             normalClaimButton={"ref": f"{END}/Card/NormalClaim", "component": "Button"}),
    ], active=False, children=[
        stretch("Dim", [image("#0b203088", "Rectangle"), button()]),
        rect("Card", (0.5, 0.5), (0, 0), (940, 1300), components=[image("#ffffff", "RoundedRectangle", 0.1)], children=[
            rect("Header", (0.5, 1), (0, -110), (940, 220), components=[image(CORAL, "RoundedRectangle", 0.3, raycast=False)]),
            label("LevelCompleted", "LEVEL COMPLETED!", (0.5, 1), (0, -90), (900, 110), 82, "#ffffff"),
            rect("TryAgain", (0.5, 1), (0, -90), (900, 110), active=False, components=[text("TRY AGAIN!", 90, "#ffffff")]),
            rect("PartyTime", (0.5, 1), (0, -185), (900, 60), components=[text("PARTY TIME!", 48, "#fff3a0")]),
            rect("Crowd", (0.5, 1), (-200, -330), (380, 150), components=[image("#f1f7fb", "RoundedRectangle", 0.3, raycast=False)], children=[
                emoji_image("Picture", "Heart", (0, 0.5), (80, 0), (90, 90)),
                rect("Count", (0, 0.5), (240, 0), (220, 110), components=[text("x0", 80, NAVY), comp("CountingNumber", countFromWritten=True)]),
            ]),
            rect("Brought", (0.5, 1), (200, -330), (380, 150), components=[image("#f1f7fb", "RoundedRectangle", 0.3, raycast=False)], children=[
                emoji_image("Picture", "PartyPopper", (0, 0.5), (80, 0), (90, 90)),
                rect("Count", (0, 0.5), (240, 0), (220, 110), components=[text("0/0", 72, NAVY)]),
            ]),
            label("BonusTitle", "STOP THE NEEDLE FOR A BONUS", (0.5, 0.5), (0, 30), (900, 70), 44, NAVY),
            bonus_bar(),
            rect("BonusClaim", (0.5, 0), (0, 330), (640, 150), components=[image("#4cd964", "RoundedRectangle", 0.4),
                 button(calls(claim, "BonusBar", "ClaimBonusButtonClicked"))], children=[
                emoji_image("Video", "Star", (0, 0.5), (80, 0), (90, 90)),
                emoji_image("Cocktail", "Cocktail", (1, 0.5), (-80, 0), (90, 90)),
                rect("Amount", (0.5, 0.5), (0, 0), (380, 120), components=[text("0", 80, "#ffffff")]),
            ]),
            rect("NormalClaim", (0.5, 0), (0, 140), (520, 130), active=False, components=[image(NAVY, "RoundedRectangle", 0.4),
                 button(calls(claim, "BonusBar", "ClaimNormalButtonClicked"))], children=[
                rect("Label", (0.5, 0.5), (0, 0), (500, 110), components=[text("GET 0", 64, "#ffffff"), comp("CountingNumber", countFromWritten=True)]),
            ]),
        ]),
    ])


def interface_children():
    """Under the menus and above the touch area: the meter and the prompt; the result screen over them."""
    return [party_meter(), party_tapper(), stretch("FunPoints", active=False), end_screen()]
