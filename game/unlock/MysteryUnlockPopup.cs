using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Progression;
using Tidewalk.Game.UI;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Unlock;

/// <summary>
/// The mystery party item: every opening adds a free step to the first party item not yet complete, a
/// video adds more, and once the item is complete a video claims it. Every motion runs on unscaled time,
/// so the popup works while the game is paused.
/// </summary>
/// <remarks>
/// It closes once: from the first close every button is off and later presses, videos and fill ends do
/// nothing, and its tweens die with it, so its callback runs once, after the closing animation, or
/// never when something else destroys the popup first.
/// </remarks>
public sealed class MysteryUnlockPopup : Behaviour, IDismissible
{
    public const string TemplatePath = "MysteryUnlockPopup";
    public const string IncreasePlacement = "MysteryIncrease";
    public const string ClaimPlacement = "MysteryClaim";
    public const string EnableBannersKey = "EnableBanners";
    public const string UnlockedTitle = "NEW PARTY ITEM UNLOCKED!";
    public const string DeclineLabel = "NO THANKS";
    public const float FreeStep = 0.2f;
    public const float AnimationSeconds = 0.3f;
    public const float FillDelaySeconds = 0.3f;
    public const float FillSeconds = 1f;
    public const float ContinueDelaySeconds = 1f;
    public const float BackgroundAlpha = 0.98f;

    public Action<bool>? resultShowAction;

    public RectTransform? insideBgr;

    public Text? titleText;

    public Text? continueInfo;

    public Image? bgrImage;

    public Image? fgrImage;

    public Button? watchToIncreaseButton;

    public Button? watchToOwnButton;

    public Button? continueButton;

    public bool videoWatched;

    public bool isUnlocked;

    public PartyItemObject? activePartyItemObject;

    private bool _closing;

    /// <summary>A video is under way or its fill is playing: the popup ends by itself, so nothing else may be pressed.</summary>
    private bool _finishing;

    /// <summary>The first party item, in unlock order, whose fraction is below 1; none when all are complete or owned.</summary>
    public static PartyItemObject? currentPartyItem => Inventory.partyItems.FirstOrDefault(static item => item.unlockPercentage < 1f);

    /// <summary>True from the first close until the popup is gone.</summary>
    public bool IsClosing => _closing;

    /// <summary>The popups on screen in the running world, the newest last; kept so that nobody searches the scenes for them.</summary>
    public static IReadOnlyList<MysteryUnlockPopup> OnScreen => OnScreenList;

    private static List<MysteryUnlockPopup> OnScreenList => World.Instances.GetOrAdd(() => new OpenPopups()).Popups;

    /// <summary>
    /// A new popup on the first incomplete party item. With none, or without the template or the canvas,
    /// <paramref name="_resultAction"/> hears false at once and nothing shows, so the caller goes on.
    /// </summary>
    public static MysteryUnlockPopup? show(Action<bool>? _resultAction)
    {
        var popup = currentPartyItem is null ? null : Popups.Create<MysteryUnlockPopup>(TemplatePath);
        if (popup is null)
        {
            _resultAction?.Invoke(false);
            return null;
        }

        popup.showClass(_resultAction);
        return popup;
    }

    public void showClass(Action<bool>? _resultAction)
    {
        resultShowAction = _resultAction;
        activePartyItemObject = currentPartyItem;
        if (activePartyItemObject is not { } item)
        {
            hideClass();
            return;
        }

        SetPicture(bgrImage, item.bgrSprite);
        SetPicture(fgrImage, item.fgrSprite);
        watchToIncreaseButton?.GameObject.SetActive(true);
        watchToOwnButton?.GameObject.SetActive(false);
        increaseFillAmount(FreeStep, false);
        if (GetComponent<Image>() is { } background)
        {
            background.color = Color.Black.WithAlpha(0f);
            background.FadeTo(BackgroundAlpha, AnimationSeconds).SetUpdate(true);
        }

        if (insideBgr is not null)
        {
            insideBgr.LocalScale = new Vector3(0.9f);
            insideBgr.ScaleTo(1f, AnimationSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }

        if (continueButton is not null)
        {
            // Off until it has grown in: a press on the very point of a button at scale 0 must not count either.
            var button = continueButton;
            button.interactable = false;
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.ScaleTo(1f, AnimationSeconds).SetDelay(ContinueDelaySeconds).SetUpdate(true)
                .OnComplete(() => button.interactable = !_closing && !_finishing);
        }

        VeskCore.AdManager.ToggleBanner(false);
    }

    /// <summary>
    /// Stores the fraction plus <paramref name="_add"/> at once and animates the picture up to it. After a
    /// video the popup closes at the end of the animation (owned when the item is complete); after the
    /// free step a complete item turns the popup into the claim offer.
    /// </summary>
    public void increaseFillAmount(float _add, bool _senderVideo)
    {
        if (activePartyItemObject is not { } item)
        {
            return;
        }

        var fraction = item.unlockPercentage;
        if (fgrImage is not null)
        {
            fgrImage.fillAmount = fraction;
            var fill = fgrImage.FillTo(MathF.Min(fraction + _add, 1f), FillSeconds).SetDelay(FillDelaySeconds).SetEase(Ease.Linear).SetUpdate(true);
            if (_senderVideo)
            {
                fill.OnComplete(FinishVideoFill);
            }
        }

        item.unlockPercentage = fraction + _add;
        if (_senderVideo && fgrImage is null)
        {
            FinishVideoFill();
        }
        else if (!_senderVideo && item.unlockPercentage >= 1f)
        {
            OfferClaim();
        }
    }

    /// <summary>Bound to the increase button, with the step it adds.</summary>
    public void onWatchAdToIncreaseClick(float _add)
    {
        if (!StartVideo())
        {
            return;
        }

        MyAdManager.showRewarded(IncreasePlacement, rewarded =>
        {
            if (!EndVideo(rewarded))
            {
                return;
            }

            watchToIncreaseButton?.GameObject.SetActive(false);
            increaseFillAmount(_add, true);
        });
    }

    /// <summary>Bound to the claim button.</summary>
    public void onWatchAdAndOwnIt()
    {
        if (!StartVideo())
        {
            return;
        }

        MyAdManager.showRewarded(ClaimPlacement, rewarded =>
        {
            if (!EndVideo(rewarded))
            {
                return;
            }

            watchToOwnButton?.GameObject.SetActive(false);
            videoWatched = true;
            MarkOwned();
            hideClass();
        });
    }

    /// <summary>Bound to the continue button ("NO THANKS" once the item is complete).</summary>
    public void onCloseClick()
    {
        if (!_finishing)
        {
            hideClass();
        }
    }

    /// <summary>Escape declines, as the continue button does, once that button has shown.</summary>
    public bool TryDismiss()
    {
        if (_closing)
        {
            return false;
        }

        if (continueButton is null || continueButton.interactable)
        {
            onCloseClick();
        }

        return true;
    }

    public void hideClass()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        SetButtonsOff();
        if (insideBgr is null)
        {
            Closed();
            return;
        }

        insideBgr.KillTweens();
        insideBgr.ScaleTo(0f, AnimationSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(Closed);
    }

    protected override void Awake() => OnScreenList.Add(this);

    protected override void OnDestroy()
    {
        OnScreenList.Remove(this);
        insideBgr?.KillTweens();
        continueButton?.Transform.KillTweens();
        if (fgrImage is not null)
        {
            Tweens.Kill(fgrImage);
        }

        if (GetComponent<Image>() is { } background)
        {
            Tweens.Kill(background);
        }
    }

    private static void SetPicture(Image? image, Emoji picture)
    {
        if (image is not null)
        {
            image.emoji = picture;
        }
    }

    private void OfferClaim()
    {
        watchToIncreaseButton?.GameObject.SetActive(false);
        watchToOwnButton?.GameObject.SetActive(true);
        if (titleText is not null)
        {
            titleText.text = UnlockedTitle;
        }

        if (continueInfo is not null)
        {
            continueInfo.text = DeclineLabel;
        }

        videoWatched = true;
    }

    private void FinishVideoFill()
    {
        if (activePartyItemObject is { unlockPercentage: >= 1f })
        {
            MarkOwned();
        }

        hideClass();
    }

    private void MarkOwned()
    {
        if (activePartyItemObject is not null)
        {
            activePartyItemObject.isOwned = true;
        }

        isUnlocked = true;
    }

    /// <summary>One video at a time, and none once closing; the other buttons wait for its answer.</summary>
    private bool StartVideo()
    {
        if (_closing || _finishing)
        {
            return false;
        }

        _finishing = true;
        SetButtonsOff();
        return true;
    }

    /// <summary>A video that paid nothing gives the buttons back; one that paid carries the popup to its end.</summary>
    private bool EndVideo(bool rewarded)
    {
        if (_closing || !IsAlive(this))
        {
            return false;
        }

        if (!rewarded)
        {
            _finishing = false;
            GiveButtonsBack();
        }

        return rewarded;
    }

    private ReadOnlySpan<Button?> Buttons => new[] { watchToIncreaseButton, watchToOwnButton, continueButton };

    /// <summary>Every button off; the video buttons' availability checks stop too, so none comes back on by itself.</summary>
    private void SetButtonsOff()
    {
        foreach (var button in Buttons)
        {
            if (button is not null)
            {
                button.interactable = false;
                button.GetComponent<RewardVideoButton>()?.StopAllRoutines();
            }
        }
    }

    /// <summary>The continue button on again; a video button once its check finds a video to show.</summary>
    private void GiveButtonsBack()
    {
        foreach (var button in Buttons)
        {
            if (button is null)
            {
                continue;
            }

            if (button.GetComponent<RewardVideoButton>() is not { } check)
            {
                // The continue button still growing in comes on when it has.
                button.interactable = !Tweens.IsTweening(button.Transform);
            }
            else if (check.IsActiveAndEnabled)
            {
                check.restart();
            }
        }
    }

    private void Closed()
    {
        if (VeskCore.RemoteConfigManager.GetBool(EnableBannersKey, false))
        {
            VeskCore.AdManager.ToggleBanner(true);
        }

        PartyItemViewer.partyItemObject = isUnlocked ? activePartyItemObject : null;
        resultShowAction?.Invoke(videoWatched);
        Destroy(GameObject);
    }

    private sealed class OpenPopups
    {
        public List<MysteryUnlockPopup> Popups { get; } = [];
    }
}
