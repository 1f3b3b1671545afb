/*
 * Drives the mystery popup in a headless world and checks what it stores, shows and answers. Open
 * writes the given values under the items' preference keys, shows the popup and steps once; a test
 * then moves time with Run, presses buttons with Tap and ends videos with CloseRewarded. Outcomes
 * are read from the items' stored values, from the Answers list that the popup's callback fills,
 * and from the static PartyItemViewer.partyItemObject. Tests that need an accepted press first run
 * ContinueShownSeconds, because the continue button only scales in after a delay.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Unlock;
using static Tidewalk.Game.Tests.Unlock.UnlockWorld;

namespace Tidewalk.Game.Tests.Unlock;

/// <summary>The mystery popup over three party items and a scripted ad manager, pressed through the pointer.</summary>
public sealed class MysteryUnlockPopupTests
{
    /// <summary>
    /// The free step is 0.2 and the sum stops at 1, so 0.9 becomes 1 and not 1.1. Items at 1
    /// (complete) or 2 (owned) are passed over: in the third row A stays at 1 and B goes from 0.5
    /// to 0.7.
    /// </summary>
    public static TheoryData<float[], float[], float, bool> Openings => new()
    {
        // Stored values of A, B, C before the opening; after it; the picture's fill once animated; whether the claim offer shows.
        { [0f, 0f, 0f], [0.2f, 0f, 0f], 0.2f, false },
        { [0.9f, 0f, 0f], [1f, 0f, 0f], 1f, true },
        { [1f, 0.5f, 0f], [1f, 0.7f, 0f], 0.7f, false },
        { [2f, 0.8f, 0f], [2f, 1f, 0f], 1f, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_opening_adds_the_free_step_to_the_first_incomplete_item_and_a_complete_one_is_offered_for_a_video(float[] before, float[] after, float fill, bool offer)
    {
        using var world = new UnlockWorld();
        var popup = world.Open(before)!;

        // Compared with a tolerance, since a float sum such as 0.5 + 0.2 need not equal the
        // literal 0.7 bit for bit.
        Assert.Equal(after, [.. Enumerable.Range(0, 3).Select(i => world.Item(i).unlockPercentage)], new FloatNear());
        Assert.Equal(Emoji.Fire, popup.bgrImage!.emoji);
        Assert.Equal(Emoji.Crown, popup.fgrImage!.emoji);
        // Exactly one of the two video buttons is up: increase while the item is incomplete, own
        // once it is complete.
        Assert.Equal((!offer, offer), (Shown(popup.watchToIncreaseButton), Shown(popup.watchToOwnButton)));
        Assert.Equal(offer, popup.titleText!.text == MysteryUnlockPopup.UnlockedTitle);
        Assert.Equal(offer, popup.continueInfo!.text == MysteryUnlockPopup.DeclineLabel);
        // The stored value was final right after opening; only the picture lags, by the delay and
        // then the fill. The extra 0.05 s carries the run past the last animated frame.
        world.Run(MysteryUnlockPopup.FillDelaySeconds + MysteryUnlockPopup.FillSeconds + 0.05f);
        Assert.Equal(fill, popup.fgrImage.fillAmount, 4);
    }

    [Fact]
    public void With_every_item_complete_or_owned_show_answers_false_at_once_and_opens_nothing()
    {
        using var world = new UnlockWorld();

        // Both 1 and 2 rule an item out, so none can take the free step and the callback has to
        // answer without a popup.
        var popup = world.Open(1f, 2f, 1f);

        Assert.Null(popup);
        Assert.Equal([false], world.Answers);
        Assert.Null(world.Ads.World.FindObjectOfType<MysteryUnlockPopup>());
    }

    [Fact]
    public void A_claim_by_video_owns_the_item_and_hands_it_to_the_viewer_after_closing_even_with_the_game_paused()
    {
        using var world = new UnlockWorld();
        // With game time stopped, the answer below can only arrive if the popup animates on
        // unscaled time.
        world.Ads.World.Time.TimeScale = 0f;
        world.Ads.Ads.rewardedReady = true;
        var popup = world.Open(0.9f)!;
        world.Run(ContinueShownSeconds);

        world.Tap(popup.watchToOwnButton);
        Assert.Equal(["rewarded:" + MysteryUnlockPopup.ClaimPlacement], world.Ads.Ads.Shown);
        world.Ads.Ads.CloseRewarded(paid: true);

        // Ownership is stored as soon as the video pays, while the answer waits for the closing
        // animation; leaving the game in between therefore does not lose the item.
        Assert.Equal(PartyItemObject.OwnedMarker, world.Ads.World.Prefs.GetFloat("UnlockPartyItem_A", 0f));
        Assert.Empty(world.Answers);
        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.05f);
        Assert.Equal([true], world.Answers);
        Assert.Same(world.Item(0), PartyItemViewer.partyItemObject);
        Assert.False(IsAlive(popup));
    }

    [Fact]
    public void Declining_the_offer_leaves_the_item_complete_but_unowned_and_the_next_opening_works_on_the_next_item()
    {
        using var world = new UnlockWorld();
        var popup = world.Open(0.9f)!;
        world.Run(ContinueShownSeconds);

        world.Tap(popup.continueButton);
        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.05f);

        Assert.False(IsAlive(popup));
        // Only the number of answers is checked here, not the value.
        Assert.Single(world.Answers);
        Assert.Null(PartyItemViewer.partyItemObject);
        Assert.Equal(1f, world.Ads.World.Prefs.GetFloat("UnlockPartyItem_A", 0f));
        Assert.False(world.Item(0).isOwned);

        // Open without arguments writes no preferences, so this opening sees what the first one
        // left: A at 1 is passed over and B takes the step from 0 to 0.2.
        var next = world.Open()!;
        Assert.Same(world.Item(1), next.activePartyItemObject);
        Assert.Equal(0.2f, world.Item(1).unlockPercentage, 4);
        Assert.Equal(1f, world.Item(0).unlockPercentage);
    }

    /// <summary>
    /// The free step comes first, then 0.3 for the video: 0.4 + 0.2 + 0.3 = 0.9, while 0.6 + 0.2 +
    /// 0.3 would be 1.1 and stops at 1, which makes the item owned.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.9f, false)]
    [InlineData(0.6f, 1f, true)]
    public void An_increase_video_stores_its_step_at_once_and_closes_the_popup_after_its_animation(float start, float stored, bool owned)
    {
        using var world = new UnlockWorld();
        world.Ads.Ads.rewardedReady = true;
        var popup = world.Open(start)!;
        world.Run(ContinueShownSeconds);

        world.Tap(popup.watchToIncreaseButton);
        Assert.Equal(["rewarded:" + MysteryUnlockPopup.IncreasePlacement], world.Ads.Ads.Shown);
        world.Ads.Ads.CloseRewarded(paid: true);

        Assert.Equal(stored, world.Item(0).unlockPercentage, 4);
        // From here the popup closes by itself, so neither another video nor the continue button
        // may cut in during the fill.
        Assert.False(Shown(popup.watchToIncreaseButton));
        Assert.False(popup.continueButton!.interactable);
        // Stops 0.1 s before the fill ends, when nothing may have closed yet. The later run covers
        // that 0.1 s, the closing animation and 0.05 s to spare.
        world.Run(MysteryUnlockPopup.FillDelaySeconds + MysteryUnlockPopup.FillSeconds - 0.1f);
        Assert.True(IsAlive(popup));
        Assert.Empty(world.Answers);

        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.15f);

        // The answer is false in both rows, even where the item became owned; the viewer's static
        // item is what tells them apart.
        Assert.Equal([false], world.Answers);
        Assert.Equal(owned, world.Item(0).isOwned);
        Assert.Equal(owned ? world.Item(0) : null, PartyItemViewer.partyItemObject);
        Assert.False(IsAlive(popup));
    }

    [Fact]
    public void A_video_that_pays_nothing_leaves_the_popup_as_it_was()
    {
        using var world = new UnlockWorld();
        world.Ads.Ads.rewardedReady = true;
        var popup = world.Open(0f)!;
        world.Run(ContinueShownSeconds);

        world.Tap(popup.watchToIncreaseButton);
        world.Ads.Ads.CloseRewarded(paid: false);
        world.Run(1.5f);

        Assert.True(IsAlive(popup));
        Assert.Empty(world.Answers);
        // 0.2 is the free step of the opening alone, so the unpaid video added nothing.
        Assert.Equal(0.2f, world.Item(0).unlockPercentage, 4);
        Assert.True(Shown(popup.watchToIncreaseButton));
        Assert.True(popup.watchToIncreaseButton!.interactable);
        Assert.True(popup.continueButton!.interactable);
    }

    [Fact]
    public void The_continue_button_takes_no_press_until_it_has_grown_in_after_a_second()
    {
        using var world = new UnlockWorld();
        var popup = world.Open(0f)!;

        // This press comes 0.2 s before the delay ends, when the button is still at scale 0. The
        // next 0.5 s would reveal a close that it had started.
        world.Run(MysteryUnlockPopup.ContinueDelaySeconds - 0.2f);
        world.Tap(popup.continueButton);
        world.Run(0.5f);
        Assert.True(IsAlive(popup));
        Assert.False(popup.IsClosing);

        world.Run(0.5f);
        world.Tap(popup.continueButton);
        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.05f);
        Assert.False(IsAlive(popup));
    }

    [Fact]
    public void The_popup_closes_once_whatever_is_pressed_while_it_goes()
    {
        using var world = new UnlockWorld();
        world.Ads.Ads.rewardedReady = true;
        var popup = world.Open(0.9f)!;
        world.Run(ContinueShownSeconds);

        world.Tap(popup.continueButton);
        Assert.True(popup.IsClosing);
        Assert.All([popup.watchToIncreaseButton, popup.watchToOwnButton, popup.continueButton], button => Assert.False(button!.interactable));
        world.Run(0.05f);
        Assert.False(popup.watchToOwnButton!.interactable);
        world.Tap(popup.continueButton);
        world.Tap(popup.watchToOwnButton);
        // These calls go round the pointer and the buttons' interactable flags, so the popup
        // itself must refuse them while it is closing.
        Assert.False(popup.TryDismiss());
        popup.onCloseClick();
        popup.onWatchAdAndOwnIt();
        popup.hideClass();

        // Closed when the first close's animation ends: nothing pressed since started it again.
        world.Run(MysteryUnlockPopup.AnimationSeconds - 0.1f);
        Assert.False(IsAlive(popup));
        world.Run(1f);
        Assert.Single(world.Answers);
        // A rewarded video was ready all along, so an empty list means the late claim was refused
        // and not merely short of an ad.
        Assert.Empty(world.Ads.Ads.Shown);
        Assert.False(world.Item(0).isOwned);
    }

    [Fact]
    public void A_popup_destroyed_while_it_closes_never_calls_back_and_leaves_no_tween_behind()
    {
        using var world = new UnlockWorld();
        var popup = world.Open(0f)!;
        world.Run(ContinueShownSeconds);
        world.Tap(popup.continueButton);
        // Taken before the destruction, so that its tweens can still be looked up by target
        // afterwards.
        var panel = popup.insideBgr!;
        // Counted beforehand so that only errors caused by the destruction can fail the test.
        var errors = world.Ads.Session.Log.Messages(LogLevel.Error).Count();

        EngineObject.Destroy(popup.GameObject);
        world.Run(1f);

        Assert.Empty(world.Answers);
        Assert.False(Tweens.IsTweening(panel));
        Assert.Equal(errors, world.Ads.Session.Log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// The toggles are the banner calls in order: false on opening, then true on closing. A null
    /// row leaves the key unset, which must act like "false".
    /// </summary>
    [Theory]
    [InlineData(null, new[] { false })]
    [InlineData("false", new[] { false })]
    [InlineData("true", new[] { false, true })]
    public void The_banner_hides_while_the_popup_is_up_and_comes_back_only_when_banners_are_enabled(string? enableBanners, bool[] toggles)
    {
        using var world = new UnlockWorld();
        if (enableBanners is not null)
        {
            world.Ads.Remote.values[MysteryUnlockPopup.EnableBannersKey] = enableBanners;
        }

        var popup = world.Open(0f)!;
        popup.onCloseClick();
        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.05f);

        Assert.Equal(toggles, world.Ads.Ads.BannerToggles);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code, and no rounding guarantees that for a
        /// tolerance; a constant leaves every decision to Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
