using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Shop;

/// <summary>
/// One party item in the shop: while it unlocks, a cover over its picture shrinking as the fraction grows and
/// the fraction as "%40"; once fully unlocked, a video to claim it, which then opens the party item viewer.
/// </summary>
public sealed class ShopPopupPartyItem : Behaviour
{
    public const string ViewerScene = "PartyItem";

    public ShopPopup? owner;

    public Image? outlineImage;

    public Image? insideImage;

    public GameObject? lockImage;

    public Image? progressImage;

    public GameObject? priceArea;

    public GameObject? watchAdToUnlockArea;

    public Text? priceText;

    public Text? progressText;

    public PartyItemObject? partyItemObject;

    /// <summary>The item's name under its picture.</summary>
    public Text? titleText;

    /// <summary>"%" and the fraction in whole percent, rounded half away from zero (0.333 gives "%33").</summary>
    public static string PercentText(float fraction) =>
        "%" + MathF.Round(fraction * 100f, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);

    public void init(ShopPopup _owner, PartyItemObject _partyItemObject)
    {
        owner = _owner;
        partyItemObject = _partyItemObject;
        if (titleText is not null)
        {
            titleText.text = _partyItemObject.title;
        }

        var fraction = _partyItemObject.unlockPercentage;
        if (fraction >= 1f)
        {
            progressImage?.GameObject.SetActive(false);
            progressText?.GameObject.SetActive(false);
            priceArea?.SetActive(false);
            ShopEntryLook.Tint(insideImage, ShopPopupItem.Locked);
            if (_partyItemObject.isOwned)
            {
                lockImage?.SetActive(false);
                watchAdToUnlockArea?.SetActive(false);
                ShopEntryLook.Tint(insideImage, Color.White);
            }
        }
        else
        {
            watchAdToUnlockArea?.SetActive(false);
            if (progressImage is not null)
            {
                progressImage.fillAmount = 1f - fraction;
            }

            if (progressText is not null)
            {
                progressText.text = PercentText(fraction);
            }
        }

        ShopEntryLook.ShowPicture(insideImage, _partyItemObject.thumbnail);
        ShopEntryLook.PopIn(this);
    }

    /// <summary>Claims the item for a video, then shows it off in the viewer, which brings the player back to this tab.</summary>
    public void watchVideo()
    {
        if (!MyAdManager.isRewardedReady())
        {
            return;
        }

        MyAdManager.showRewarded("ShopItem", paid =>
        {
            if (!paid || partyItemObject is not { } item)
            {
                return;
            }

            item.isOwned = true;
            if (IsAlive(owner))
            {
                owner!.refreshTab(true);
            }

            ShopAnalytics.Send("ShopBuyWithAd", "uniqueId", item.title);
            PartyItemViewer.selectedShopTab = ShopPopup.PartyItemsTab;
            PartyItemViewer.partyItemObject = item;
            SceneManager.LoadScene(ViewerScene);
        });
    }

    public void selfDestroy() => ShopEntryLook.ShrinkAway(this);

    protected override void OnDestroy() => ShopEntryLook.StopMotion(this);
}
