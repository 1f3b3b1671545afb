/*
 * Plays the shop through real taps in the full game, from the splash to a purchase, a refusal or a
 * reopened shop. TapTheLifeguardInTheShop stores a balance, opens the skins tab and taps the skin
 * priced at 900, and the tests then read preferences, analytics and the scene. The last test
 * starts the scene with a remembered tab instead, and loads it again to see that the tab was
 * forgotten.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Flow;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Game.UI;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Shop;

/// <summary>The shop in the game's own scene and content, under the pointer at 540 x 960.</summary>
public sealed class ShopInGameTests
{
    /// <summary>
    /// A fixed screen point on the main menu, valid only for the 540 x 960 layout.
    /// </summary>
    private static readonly Vector2 SkinsButton = new(75, 680);

    [Fact]
    public void From_the_menu_a_balance_equal_to_the_price_buys_a_skin_the_character_wears_once_the_shop_closes()
    {
        using var world = new SessionWorld();
        var shop = TapTheLifeguardInTheShop(world, 900);
        Assert.Equal(ShopPopup.SkinsTab, shop.currentTabIndex);

        // The fallback of -1 tells a stored balance of 0 from a key that is missing.
        Assert.Equal(0, Prefs.GetInt("currency", -1));
        Assert.Equal(1, Prefs.GetInt("ShopItem_skin_lifeguard"));
        Assert.Equal("skin_lifeguard", Prefs.GetString("SelectedSkin"));
        Assert.Equal([new() { ["uniqueId"] = "skin_lifeguard" }], world.AnalyticsEvents("ShopBuyWithCocktail"));
        // The balance label counts towards its new value, so it is read only after the full
        // counting time.
        world.Host.RunSeconds(Game.UI.CountingNumber.CountSeconds);
        Assert.Equal("0", world.Game.currencyText!.text);

        world.Host.Tap(CentreOf(shop.insideRect!.Transform.Find("Close")!.GameObject));
        world.Host.RunSeconds(0.5f);

        Assert.Null(ShopPopup.instance);
        Assert.StartsWith("Lifeguard", world.Game.player!.characterSkin!.Name, StringComparison.Ordinal);
        // The taps in the shop must not have reached the game beneath, where a touch starts the
        // run.
        Assert.False(world.Game.isStarted);
    }

    [Fact]
    public void One_cocktail_short_the_player_is_told_and_nothing_changes()
    {
        using var world = new SessionWorld();
        TapTheLifeguardInTheShop(world, 899);

        Assert.Equal("You don't have enough cocktails", world.World.Find("Canvas/MessagePopup")!.GetComponent<Game.UI.MessagePopup>()!.messageText!.text);
        Assert.Equal(899, Prefs.GetInt("currency"));
        // HasKey is stricter than reading a 0: a refused purchase must not write the keys at all.
        Assert.False(Prefs.HasKey("ShopItem_skin_lifeguard"));
        Assert.False(Prefs.HasKey("SelectedSkin"));
        Assert.Empty(world.AnalyticsEvents("ShopBuyWithCocktail"));
    }

    [Fact]
    public void A_game_scene_started_with_a_remembered_shop_tab_reopens_the_shop_there_and_once_closed_the_next_start_does_not()
    {
        using var world = new SessionWorld();
        // The tab is set before the scene starts, because the scene's start is what reads it and
        // opens the shop.
        PartyItemViewer.selectedShopTab = ShopPopup.PartyItemsTab;
        world.StartFromSplash();

        var shop = ShopPopup.instance!;
        Assert.Equal(ShopPopup.PartyItemsTab, shop.currentTabIndex);
        // The scene opened this shop by itself, so no caller is waiting for its closing.
        Assert.Null(shop.resultAction);
        world.Host.RunSeconds(0.5f);
        Assert.All(shop.contents!.Children, c => Assert.NotNull(c.GameObject.GetComponent<ShopPopupPartyItem>()));

        ShopPopup.hide();
        world.Host.RunSeconds(0.5f);
        // Reloading the same scene repeats the start that opened the shop before; only the
        // remembered tab differs.
        SceneManager.LoadScene("Game");
        Assert.True(world.Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } && SceneTransition.instance is null, 60 * 10));
        world.Host.RunSeconds(0.5f);

        // -1 stands for no remembered tab.
        Assert.Equal(-1, PartyItemViewer.selectedShopTab);
        Assert.Null(ShopPopup.instance);
    }

    /// <summary>From the splash with this balance, the skins button, then the first priced skin (900).</summary>
    private static ShopPopup TapTheLifeguardInTheShop(SessionWorld world, int balance)
    {
        // The balance has to be stored before the splash so that the game starts with it.
        world.World.Prefs.SetInt("currency", balance);
        world.StartFromSplash();
        world.Host.Tap(SkinsButton);
        world.Host.RunSeconds(0.5f);
        var shop = ShopPopup.instance!;
        world.Host.Tap(CentreOf(EntryOf(shop, "skin_lifeguard").GameObject));
        return shop;
    }

    /// <summary>
    /// Single makes the search fail if the skin is missing or listed twice, rather than tap a wrong
    /// entry.
    /// </summary>
    private static ShopPopupItem EntryOf(ShopPopup shop, string uniqueId) =>
        shop.contents!.Children.Select(c => c.GameObject.GetComponent<ShopPopupItem>()!).Single(e => e.definition!.uniqueId == uniqueId);

    /// <summary>
    /// Gives the centre in screen coordinates, which is what Host.Tap takes; the element must have
    /// a RectTransform.
    /// </summary>
    private static Vector2 CentreOf(GameObject element) => ((RectTransform)element.Transform).GetScreenRect().Center;
}
