/*
 * Drives the autopilot through a shop visit in a simulated world and judges it by its traces:
 * analytics events, log lines, stored currency and the scenes shown on the way. OnTheMenu stores a
 * level and a balance, installs the autopilot with the given shopping settings and starts from the
 * splash. Each test then runs frames until the run starts and checks what was bought. The test
 * owns the returned world and disposes it.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Tests.Runner;

/// <summary>The autopilot's visit to the shop from the menu, over the game's content and the local mediation.</summary>
public sealed class AutoPilotShopperTests
{
    /// <summary>On the menu of the fourth level (a shopping level) with 200 cocktails and the first party item complete, not yet claimed.</summary>
    private static (SessionWorld World, AutoPilot Pilot) OnTheMenu(AutoPilotShopping shopping)
    {
        // The stored values go in before StartFromSplash so that the start finds them. Level
        // numbers count from zero, so 3 is the fourth level.
        var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 3);
        world.World.Prefs.SetInt(GameManager.CurrencyKey, 200);
        var pilot = AutoPilot.Install();
        pilot.Shopping = shopping;
        world.StartFromSplash();

        // Made complete as the menu shows, before the visit's first press.
        Inventory.partyItems[0].unlockPercentage = 1f;
        return (world, pilot);
    }

    [Fact]
    public void A_visit_watches_for_cocktails_buys_the_cheapest_tries_one_too_dear_claims_a_party_item_in_the_viewer_and_plays_on()
    {
        var (world, _) = OnTheMenu(AutoPilotShopping.Default with { CocktailVideoShare = 1 });
        using var _ = world;
        var messageSeen = false;
        var viewerSeen = false;

        // Stepped by hand because the message and the viewer scene can be gone again by the time
        // the run starts. A missing GameManager counts as not started, and the cap is 7200 frames,
        // two minutes at 60 a second.
        for (var frame = 0; frame < 60 * 120 && GameManager.instance is not { isStarted: true }; frame++)
        {
            world.Step();
            messageSeen |= world.World.FindObjectOfType<MessagePopup>() is { messageText.text: ShopPopup.NotEnoughCocktails };
            viewerSeen |= world.World.Scenes.ActiveScene.Name == "PartyItem";
        }

        Assert.True(GameManager.instance is { isStarted: true }, "The run never started after the visit.");
        Assert.Equal(["100"], world.AnalyticsEvents("ShopWatchAdCocktail").Select(e => e["count"]));
        Assert.Equal(["acc_sunglasses"], world.AnalyticsEvents("ShopBuyWithCocktail").Select(e => e["uniqueId"]));
        Assert.True(messageSeen, "The item the balance did not cover was never pressed.");
        Assert.Equal([Inventory.partyItems[0].title], world.AnalyticsEvents("ShopBuyWithAd").Select(e => e["uniqueId"]));
        Assert.True(viewerSeen && Inventory.partyItems[0].isOwned);
        Assert.Equal(1, world.Log.Count("[SCENE] Loaded PartyItem"));
        // The opening 200 plus the 100 of the watched video, less 200 for the sunglasses, leaves
        // 100; the party item, bought with an ad, takes nothing.
        Assert.Equal(200 + 100 - 200, world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));
        Assert.Null(ShopPopup.instance);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_shopping_the_menu_is_left_at_once_and_nothing_is_bought()
    {
        var (world, _) = OnTheMenu(AutoPilotShopping.Never);
        using var _ = world;

        Assert.True(world.Host.RunUntil(() => GameManager.instance is { isStarted: true }, 60 * 3));

        Assert.Empty(world.AnalyticsEvents("ShopBuyWithCocktail"));
        Assert.Equal(0, world.Log.Count("[SCENE] Loaded PartyItem"));
    }
}
