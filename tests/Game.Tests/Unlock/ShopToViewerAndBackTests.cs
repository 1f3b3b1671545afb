/*
 * Plays one round trip in the real content: the shop's party tab, a rewarded video, the viewer
 * scene, and back to the shop. Scene changes and ad loading take a varying number of frames, so
 * each stage is awaited with RunUntil under an upper limit before anything is asserted.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Unlock;

/// <summary>The game's own content from the splash: a party item claimed in the shop, shown off, and the shop again.</summary>
public sealed class ShopToViewerAndBackTests
{
    [Fact]
    public void A_party_item_claimed_in_the_shop_is_shown_in_the_viewer_and_back_reopens_the_shop_on_the_party_tab()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var item = Inventory.partyItems[0];
        // Complete but not yet owned; the video has to raise the stored value from 1 to 2.
        item.unlockPercentage = 1f;
        Assert.True(world.Host.RunUntil(MyAdManager.isRewardedReady, 60 * 5));

        ShopPopup.show(ShopPopup.PartyItemsTab, null);
        world.Host.RunSeconds(0.5f);
        // The entry is found by its item and not by position, so the tab's sorting does not
        // matter.
        ShopPopup.instance!.contents!.Children
            .Select(c => c.GameObject.GetComponent<ShopPopupPartyItem>()!)
            .Single(e => e.partyItemObject == item)
            .watchVideo();

        Assert.True(world.Host.RunUntil(() => world.World.FindObjectOfType<PartyItemViewer>() is not null, 60 * 20));
        Assert.Equal(2f, world.World.Prefs.GetFloat(PartyItemObject.KeyPrefix + item.Name, 0f));
        Assert.Same(item, PartyItemViewer.partyItemObject);
        world.Host.RunSeconds(1.5f);

        world.World.FindObjectOfType<PartyItemViewer>()!.onBackToGameClick();
        // Waits for the level as well as the shop, so that errors from the reloaded game scene are
        // in the log before it is checked.
        Assert.True(world.Host.RunUntil(() => ShopPopup.instance is not null && GameManager.instance is { levelManager.isInitialized: true }, 60 * 15));

        Assert.Equal(ShopPopup.PartyItemsTab, ShopPopup.instance!.currentTabIndex);
        Assert.Null(PartyItemViewer.partyItemObject);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
