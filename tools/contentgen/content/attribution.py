"""The attribution service's shipped settings and the templates that bring it in: the configuration asset with
the app token and the table of game events sent as the service's tokens, the attribution module with the
library's scene object, and the attribution analytics provider. The app secret is not shipped: it is a setting
of the running program (see README.md)."""

from ..common import write, obj, comp

APP_TOKEN = "tw7h2k9q4m1x"

# The game's events that matter for attribution, each with its token at the service. A later row for the same
# event would replace an earlier one.
EVENT_TOKENS = [
    ("FirstSession", "fs3k8q"),
    ("LevelStart", "ls5n2w"),
    ("LevelSuccess", "lw7d4r"),
    ("LevelFail", "lf2m9t"),
    ("retention_1", "r1x6pa"),
    ("retention_7", "r7c3vb"),
    ("RewardedRewarded", "rr8j5e"),
    ("ShopBuyWithCocktail", "sc4h7u"),
    ("ShopBuyWithAd", "sa9g2y"),
    ("SKAN_AdTier_1", "t1q8zn"),
    ("SKAN_AdTier_2", "t2w5kd"),
    ("SKAN_AdTier_3", "t3e7mf"),
]


def generate():
    write("VeskConfigs/AdjustAttribConfiguration", {"asset": "AdjustAttribConfiguration", "fields": {
        "_appToken": APP_TOKEN,
        "_adjustEvents": [{"EventId": event, "AdjustEventToken": token} for event, token in EVENT_TOKENS],
        "_logLevel": "Info",
        "_bypassAppSecret": False,
    }})
    write("Vesk/Adjust", {"object": obj("Adjust")})
    write("Initializers/AdjustInitializer", {"object": obj("AdjustInitializer", components=[
        comp("AdjustInitializer", _adjustTemplate={"template": "Vesk/Adjust"})])})
    write("AnalyticsProviders/AdjustAnalyticsProvider", {"object": obj("AdjustAnalyticsProvider", components=[
        comp("AdjustAnalyticsProvider")])})
