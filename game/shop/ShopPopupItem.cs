using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Progression;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Shop;

/// <summary>
/// One skin or accessory in the shop: its picture, grey with a lock until owned, its price in cocktails or
/// the video that unlocks it, and a white frame while it is the one chosen. A tap chooses an owned item and
/// otherwise buys it or starts its video.
/// </summary>
public sealed class ShopPopupItem : Behaviour
{
    public static readonly Color Locked = new(0.5f, 0.5f, 0.5f);

    public ShopPopup? owner;

    public Image? outlineImage;

    public Image? insideImage;

    public GameObject? lockImage;

    public GameObject? priceArea;

    public GameObject? watchAdToUnlockArea;

    public Text? priceText;

    public ShopItemDefinition? definition;

    /// <summary>The item's name under its picture.</summary>
    public Text? titleText;

    public void init(ShopPopup _owner, ShopItemDefinition _definition)
    {
        owner = _owner;
        definition = _definition;
        ShopEntryLook.ShowPicture(insideImage, _definition.thumbnail);
        if (titleText is not null)
        {
            titleText.text = _definition.title;
        }

        if (priceText is not null)
        {
            priceText.text = _definition.price.ToString(CultureInfo.InvariantCulture);
        }

        if (_definition.isOwned)
        {
            ShowOwned();
        }
        else
        {
            ShopEntryLook.Tint(insideImage, Locked);
            lockImage?.SetActive(true);
            var price = _definition.price;
            var byVideo = price == ShopItemDefinition.PriceRewardedVideo ||
                (price == ShopItemDefinition.PriceRewardedVideoWhenOwnable && _definition.canOwned);
            watchAdToUnlockArea?.SetActive(byVideo);
            priceArea?.SetActive(price != ShopItemDefinition.PriceRewardedVideo && price != ShopItemDefinition.PriceRewardedVideoWhenOwnable);
        }

        ShopEntryLook.PopIn(this);
    }

    public void setState(bool _state)
    {
        if (definition?.isOwned == true)
        {
            ShowOwned();
        }

        if (outlineImage is not null)
        {
            outlineImage.color = _state ? Color.White : Color.White.WithAlpha(0f);
        }
    }

    public void onClick()
    {
        if (definition is null || owner is null)
        {
            return;
        }

        if (definition.isOwned)
        {
            owner.selectItem(this);
            return;
        }

        switch (definition.price)
        {
            case ShopItemDefinition.PriceRewardedVideo:
                watchVideo();
                break;
            case ShopItemDefinition.PriceRewardedVideoWhenOwnable:
                if (definition.canOwned)
                {
                    watchVideo();
                }

                break;
            default:
                buyWithCocktail();
                break;
        }
    }

    /// <summary>A balance equal to the price buys the item and leaves 0; one short buys nothing and says so.</summary>
    public void buyWithCocktail()
    {
        if (definition is null || owner is null)
        {
            return;
        }

        var bought = definition;
        if (!Wallet.Current.TrySpend(definition.price, () => bought.isOwned = true))
        {
            MessagePopup.show(ShopPopup.NotEnoughCocktails, null);
            return;
        }

        Own("ShopBuyWithCocktail", stored: true);
    }

    /// <summary>Nothing happens, with no message, while no video can be shown; a video that pays nothing grants nothing.</summary>
    public void watchVideo()
    {
        if (!MyAdManager.isRewardedReady())
        {
            return;
        }

        MyAdManager.showRewarded("ShopItem", paid =>
        {
            if (paid)
            {
                Own("ShopBuyWithAd");
            }
        });
    }

    public void selfDestroy() => ShopEntryLook.ShrinkAway(this);

    /// <summary>What was paid for is kept even when the shop went while a video played.</summary>
    private void Own(string eventId, bool stored = false)
    {
        if (!stored)
        {
            definition!.isOwned = true;
        }

        if (IsAlive(owner))
        {
            owner!.refreshTab(false);
            owner.selectItem(this);
        }

        ShopAnalytics.Send(eventId, "uniqueId", definition!.uniqueId);
    }

    private void ShowOwned()
    {
        lockImage?.SetActive(false);
        priceArea?.SetActive(false);
        watchAdToUnlockArea?.SetActive(false);
        ShopEntryLook.Tint(insideImage, Color.White);
    }

    protected override void OnDestroy() => ShopEntryLook.StopMotion(this);
}
