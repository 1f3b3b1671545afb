using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Shop;
using Tidewalk.Game.UI;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Shop;

public sealed class ShopPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees another's balance or
    /// purchases.
    /// </summary>
    private readonly ShopRig _shop = new();

    /// <summary>
    /// Each price is tried at the exact balance and one below: 250 buys the skin and leaves 0,
    /// while 249 buys nothing and stays 249.
    /// </summary>
    [Theory]
    [InlineData(ShopPopup.SkinsTab, "priced", 250, true)]
    [InlineData(ShopPopup.SkinsTab, "priced", 249, false)]
    [InlineData(ShopPopup.AccessoriesTab, "glasses", 150, true)]
    [InlineData(ShopPopup.AccessoriesTab, "glasses", 149, false)]
    public void A_balance_equal_to_the_price_buys_and_chooses_the_item_and_one_cocktail_short_only_says_so(int tab, string id, int balance, bool bought)
    {
        ShopRig.Cocktails = balance;
        var popup = _shop.Open(tab);

        _shop.Item(id).onClick();
        _shop.Step(0.1f);

        var chosen = tab == ShopPopup.SkinsTab ? Inventory.selectedSkin : Inventory.selectedAccessory;
        Assert.Equal(bought ? 0 : balance, ShopRig.Cocktails);
        Assert.Equal(bought, Prefs.GetInt("ShopItem_" + id) == 1);
        // In the refused rows the chosen item may be null or another one, so the check is only
        // that it is not this item.
        Assert.Equal(bought, chosen?.uniqueId == id);
        Assert.Equal(bought ? ["ShopBuyWithCocktail:" + id] : [], _shop.Events);
        // The label counts to the new balance, so the text is final only after this time.
        _shop.Step(Game.UI.CountingNumber.CountSeconds);
        Assert.Equal(bought ? "0" : balance.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.cocktailsText!.text);
        Assert.Equal(!bought, _shop.Item(id).lockImage!.ActiveSelf);
        var message = _shop.World.Find("Canvas/MessagePopup")?.GetComponent<MessagePopup>();
        // A purchase leaves no message popup, so the lookup gives null; a refusal must show the
        // text.
        Assert.Equal(bought ? null : "You don't have enough cocktails", message?.messageText!.text);
    }

    [Fact]
    public void Tapping_the_worn_accessory_takes_it_off_while_tapping_the_chosen_skin_keeps_it()
    {
        _shop.Open(ShopPopup.AccessoriesTab);
        var hat = _shop.Item("hat");

        hat.onClick();
        Assert.Equal("hat", Prefs.GetString("selectedAccessory"));
        Assert.Equal(Color.White, hat.outlineImage!.color);

        // The second tap on a worn accessory removes the key instead of storing an empty choice,
        // and the outline turns fully transparent.
        hat.onClick();
        Assert.False(Prefs.HasKey("selectedAccessory"));
        Assert.Equal(0f, hat.outlineImage.color.A);

        _shop.Popup.selectTab(ShopPopup.SkinsTab);
        _shop.Step(0.5f);
        // Two taps on the skin, unlike the accessory, must leave it chosen, since a character
        // always wears one.
        _shop.Item("free").onClick();
        _shop.Item("free").onClick();
        Assert.Equal("free", Prefs.GetString("SelectedSkin"));
        Assert.Equal(1f, _shop.Item("free").outlineImage!.color.A);
        Assert.Empty(_shop.Events);
    }

    /// <summary>
    /// The two rows for the ownable item differ only in the CanOwn flag: without it the entry shows
    /// just the lock and ignores a tap, with it the entry behaves like a video item.
    /// </summary>
    [Theory]
    [InlineData("free", false, false, false, false, false)]
    [InlineData("priced", false, true, true, false, false)]
    [InlineData("video", false, true, false, true, true)]
    [InlineData("ownable", false, true, false, false, false)]
    [InlineData("ownable", true, true, false, true, true)]
    public void Each_price_code_shows_its_price_or_its_video_or_only_the_lock_and_a_tap_acts_on_it(
        string id, bool canOwn, bool locked, bool price, bool watch, bool tapAsksForVideo)
    {
        Prefs.SetInt("CanOwnShopItem_" + id, canOwn ? 1 : 0);
        // A video is made ready in each row, so an empty list of shown ads means that the tap did
        // not ask for one.
        _shop.Ads.Ads.rewardedReady = true;
        _shop.Open(ShopPopup.SkinsTab);
        var entry = _shop.Item(id);

        Assert.Equal((locked, price, watch), (entry.lockImage!.ActiveSelf, entry.priceArea!.ActiveSelf, entry.watchAdToUnlockArea!.ActiveSelf));
        Assert.Equal(locked ? ShopPopupItem.Locked : Color.White, entry.insideImage!.color);
        // The price text is read only where the price area is expected, and elsewhere both sides
        // are null.
        Assert.Equal(id == "priced" ? "250" : null, price ? entry.priceText!.text : null);

        entry.onClick();
        Assert.Equal(tapAsksForVideo ? ["rewarded:ShopItem"] : [], _shop.Ads.Ads.Shown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_video_unlocks_and_chooses_an_item_only_when_one_was_ready_and_it_paid(bool ready, bool paid)
    {
        _shop.Ads.Ads.rewardedReady = ready;
        _shop.Open(ShopPopup.SkinsTab);

        _shop.Item("video").onClick();
        Assert.Equal(ready ? ["rewarded:ShopItem"] : [], _shop.Ads.Ads.Shown);
        // With no video ready none was opened, so there is none to close.
        if (ready)
        {
            _shop.Ads.Ads.CloseRewarded(paid);
        }

        var unlocked = ready && paid;
        Assert.Equal(unlocked, Inventory.skins[2].isOwned);
        // When the video does not pay, the choice stays on the free skin.
        Assert.Equal(unlocked ? "video" : "free", Inventory.selectedSkin!.uniqueId);
        Assert.Equal(unlocked ? ["ShopBuyWithAd:video"] : [], _shop.Events);
        Assert.Equal(!unlocked, _shop.Item("video").lockImage!.ActiveSelf);
    }

    /// <summary>
    /// The reward needs both a ready video and a paid close; the balance starts at 0, so 100 is the
    /// reward alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, 100)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void The_cocktail_video_pays_its_100_once_watched_and_nothing_when_it_fails_or_none_is_ready(bool ready, bool paid, int balance)
    {
        _shop.Ads.Ads.rewardedReady = ready;
        var popup = _shop.Open(ShopPopup.SkinsTab);
        Assert.Equal("100", popup.watchAdsCocktailText!.text);

        popup.onWatchAdClick();
        Assert.Equal(ready ? ["rewarded:ShopWatch"] : [], _shop.Ads.Ads.Shown);
        if (ready)
        {
            _shop.Ads.Ads.CloseRewarded(paid);
        }

        Assert.Equal(balance, ShopRig.Cocktails);
        Assert.Equal(balance > 0 ? ["ShopWatchAdCocktail:100"] : [], _shop.Events);
        _shop.Step(Game.UI.CountingNumber.CountSeconds);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.cocktailsText!.text);
    }

    /// <summary>
    /// Up to 1 the value is unlock progress: 0.333 gives the text %33 and a cover of 1 - 0.333 =
    /// 0.667, and 0 gives a full cover. At 1 text and cover disappear and the claim video is
    /// offered, with the lock still on. At 2 the item is owned and the lock goes too.
    /// </summary>
    [Theory]
    [InlineData(0.333f, "%33", 0.667f, true, false, true, false)]
    [InlineData(0f, "%0", 1f, true, false, true, false)]
    [InlineData(1f, null, null, true, true, false, true)]
    [InlineData(2f, null, null, false, false, false, false)]
    public void A_party_item_shows_its_unlock_as_a_shrinking_cover_and_percent_and_a_claim_video_once_complete(
        float stored, string? percent, float? cover, bool locked, bool watch, bool price, bool grey)
    {
        Prefs.SetFloat("UnlockPartyItem_Grill", stored);
        _shop.Open(ShopPopup.PartyItemsTab);
        var entry = _shop.Entry<ShopPopupPartyItem>(0);

        Assert.Equal("Grill", entry.partyItemObject!.Name);
        // A hidden label or cover is read as null, so one comparison checks both whether it is
        // visible and what it holds.
        Assert.Equal(percent, entry.progressText!.GameObject.ActiveSelf ? entry.progressText.text : null);
        Assert.Equal(cover, entry.progressImage!.GameObject.ActiveSelf ? MathF.Round(entry.progressImage.fillAmount, 3) : null);
        Assert.Equal((locked, watch, price), (entry.lockImage!.ActiveSelf, entry.watchAdToUnlockArea!.ActiveSelf, entry.priceArea!.ActiveSelf));
        Assert.Equal(grey, entry.insideImage!.color == ShopPopupItem.Locked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_video_that_pays_owns_the_party_item_and_opens_the_viewer_that_returns_to_the_party_tab(bool paid)
    {
        // 1 is complete but unclaimed, the only state in these tests that offers the claim video.
        Prefs.SetFloat("UnlockPartyItem_Grill", 1f);
        _shop.Ads.Ads.rewardedReady = true;
        _shop.Open(ShopPopup.PartyItemsTab);

        _shop.Entry<ShopPopupPartyItem>(0).watchVideo();
        Assert.Equal(["rewarded:ShopItem"], _shop.Ads.Ads.Shown);
        _shop.Ads.Ads.CloseRewarded(paid);
        _shop.Step(0.1f);

        // The paid video moves the stored value from 1 to 2, which marks the item as owned; an
        // unpaid one leaves it at 1 for another try.
        Assert.Equal(paid ? 2f : 1f, Prefs.GetFloat("UnlockPartyItem_Grill"));
        // The event carries the item's display name, while the preference key and the object use
        // the shorter Grill.
        Assert.Equal(paid ? ["ShopBuyWithAd:Big Grill"] : [], _shop.Events);
        Assert.Equal(paid ? 1 : -1, PartyItemViewer.selectedShopTab);
        Assert.Equal(paid ? "Grill" : null, PartyItemViewer.partyItemObject?.Name);
        Assert.Equal(paid, _shop.World.Find("Viewer") is not null);
    }

    [Fact]
    public void Tapping_the_open_tab_keeps_its_entries_while_another_tab_replaces_them_as_the_old_ones_shrink_away()
    {
        var popup = _shop.Open(ShopPopup.SkinsTab);
        // ToList keeps the objects themselves, so they can still be checked after the tab has
        // dropped them.
        var skins = popup.contents!.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(4, skins.Count);

        popup.selectTab(ShopPopup.SkinsTab);
        Assert.Equal(skins, popup.contents.Children.Select(c => c.GameObject));

        popup.selectTab(ShopPopup.AccessoriesTab);
        // No time has passed yet: the old entries must leave the contents at once, though their
        // objects are destroyed only after the shrinking.
        Assert.Equal(["hat", "glasses"], popup.contents.Children.Select(c => c.GameObject.GetComponent<ShopPopupItem>()!.definition!.uniqueId));
        _shop.Step(0.3f);

        Assert.All(skins, s => Assert.False(GameObject.IsAlive(s)));
        // The accessories tab is the third image, so it alone ends at height 120 and full opacity,
        // and the others return to 100 and 0.9.
        Assert.Equal([100f, 100f, 120f], popup.tabsImage.Select(t => t.RectTransform!.sizeDelta.Y));
        Assert.Equal([0.9f, 0.9f, 1f], popup.tabsImage.Select(t => MathF.Round(t.color.A, 3)));
    }

    [Fact]
    public void The_shop_opens_once_calls_back_as_it_starts_to_close_forgets_the_viewer_tab_and_is_gone_after_its_slide()
    {
        PartyItemViewer.selectedShopTab = 1;
        var popup = _shop.Open(ShopPopup.SkinsTab);
        // A second show returns the open popup and ignores the tab it was given.
        Assert.Same(popup, ShopPopup.show(ShopPopup.AccessoriesTab, null));
        Assert.Equal(ShopPopup.SkinsTab, popup.currentTabIndex);
        Assert.Equal(0f, ((RectTransform)popup.insideRect!).anchoredPosition.Y, 3);

        ShopPopup.hide();
        // Closing again during the slide must not call back twice, so the count is 1 both here and
        // after the popup is gone.
        popup.hideClass();

        Assert.Equal(1, _shop.Closed);
        Assert.Equal(-1, PartyItemViewer.selectedShopTab);
        _shop.Step(0.3f);
        Assert.False(GameObject.IsAlive(popup));
        Assert.Null(ShopPopup.instance);
        Assert.Equal(1, _shop.Closed);
    }

    public void Dispose() => _shop.Dispose();
}
