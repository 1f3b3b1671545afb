/*
 * Plays the end of a won level: a claim on the result screen leads to the mystery popup, a paid
 * video there grants the item, and the game moves on through the viewer scene or directly.
 * WonResult builds the starting state and ClaimTheOfferedItem plays the popup, so the first two
 * tests differ mainly in which claim comes first. The third opens the viewer itself. The outcome
 * is read from the loaded scene's objects, the level number, the stored item value and the list
 * filled by ResultLeft.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Unlock;
using static Tidewalk.Game.Tests.Unlock.UnlockWorld;

namespace Tidewalk.Game.Tests.Unlock;

/// <summary>From a won level's result through the mystery popup to the viewer scene and on, over a scripted ad manager.</summary>
public sealed class UnlockFlowTests
{
    /// <summary>
    /// UnlockWorld places this under the canvas, so the button references are full paths from
    /// "Canvas"; renaming an object here means changing its reference as well.
    /// </summary>
    private const string Screen = """
        {"name": "EndScreen", "components": [{"type": "EndScreen"},
          {"type": "BonusBar", "fields": {"bonusClaimButton": {"ref": "Canvas/EndScreen/Bonus", "component": "Button"}, "normalClaimButton": {"ref": "Canvas/EndScreen/Normal", "component": "Button"}}}],
         "children": [
          {"name": "Bonus", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "Button"}]},
          {"name": "Normal", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "Button"}]}]}
        """;

    /// <summary>A won level's result with the first party item at 0.9; the viewer and game scenes are stand-ins that only name themselves.</summary>
    private static (UnlockWorld World, BonusBar Bar, List<bool> Left) WonResult()
    {
        var world = new UnlockWorld(Screen);
        world.Ads.Session.Write("Scenes/" + PartyItemViewer.SceneName, """{"objects": [{"name": "PartyItemViewer", "components": [{"type": "PartyItemViewer"}]}]}""");
        world.Ads.Session.Write("Scenes/" + GameManager.GameSceneName, """{"objects": [{"name": "NextAttempt"}]}""");
        // An item counts as owned at 2, so 0.9 leaves the first one nearly unlocked but still on
        // offer.
        world.Ads.World.Prefs.SetFloat("UnlockPartyItem_A", 0.9f);
        world.Ads.Ads.rewardedReady = true;
        // No game scene is loaded, so the GameManager is made by hand and registered as the
        // world's instance. One person in the level and a success rate of 1 make the attempt a won
        // one.
        var game = new GameObject("Session").AddComponent<GameManager>();
        world.Ads.World.Instances.Set(game);
        game.peopleInLevel = [new GameObject("Girl")];
        game.successRate = 1f;
        // The end screen must hold this same attempt before the first step, since leaving the
        // result is reported for it.
        world.Ads.World.Find("Canvas/EndScreen")!.GetComponent<EndScreen>()!.Attempt = game.Attempt;
        var left = new List<bool>();
        AttemptEvents.Current.ResultLeft += (_, won) => left.Add(won);
        world.Ads.Step();
        return (world, world.Ads.World.Find("Canvas/EndScreen")!.GetComponent<BonusBar>()!, left);
    }

    /// <summary>
    /// Needs the popup to be open already. It waits until the buttons have scaled in, because a tap
    /// on one still at scale 0 is ignored, then pays through the video and lets the popup close.
    /// </summary>
    private static MysteryUnlockPopup ClaimTheOfferedItem(UnlockWorld world)
    {
        var popup = world.Ads.World.FindObjectOfType<MysteryUnlockPopup>()!;
        world.Run(ContinueShownSeconds);
        world.Tap(popup.watchToOwnButton);
        world.Ads.Ads.CloseRewarded(paid: true);
        world.Run(MysteryUnlockPopup.AnimationSeconds + 0.05f);
        return popup;
    }

    [Fact]
    public void An_item_claimed_after_the_plain_claim_is_shown_in_the_viewer_and_back_goes_on_to_the_next_level()
    {
        var (world, bar, left) = WonResult();
        using var _ = world;

        bar.ClaimNormalButtonClicked();
        ClaimTheOfferedItem(world);

        Assert.Equal(2f, world.Ads.World.Prefs.GetFloat("UnlockPartyItem_A", 0f));
        Assert.NotNull(world.Ads.World.Find("PartyItemViewer"));
        Assert.Same(world.Item(0), PartyItemViewer.partyItemObject);
        // While the viewer is open the result has not been left: the level is still 0 and
        // ResultLeft has not fired. The back button does both.
        Assert.Equal(0, LevelManager.currentLevelNo);
        Assert.Empty(left);

        world.Ads.World.FindObjectOfType<PartyItemViewer>()!.onBackToGameClick();
        world.Ads.Step();

        Assert.Null(PartyItemViewer.partyItemObject);
        Assert.NotNull(world.Ads.World.Find("NextAttempt"));
        Assert.Equal(1, LevelManager.currentLevelNo);
        Assert.Equal([true], left);
    }

    [Fact]
    public void After_the_bonus_claim_even_a_claimed_item_goes_straight_on_to_the_next_level()
    {
        var (world, bar, left) = WonResult();
        using var _ = world;

        // The bonus claim plays a video of its own, which has to be closed as paid before the
        // popup can offer the item; the claim in the popup then plays a second one.
        bar.ClaimBonusButtonClicked();
        world.Ads.Ads.CloseRewarded(paid: true);
        ClaimTheOfferedItem(world);
        world.Ads.Step();

        Assert.True(world.Item(0).isOwned);
        Assert.Null(world.Ads.World.Find("PartyItemViewer"));
        Assert.NotNull(world.Ads.World.Find("NextAttempt"));
        Assert.Equal(1, LevelManager.currentLevelNo);
        Assert.Single(left);
    }

    /// <summary>
    /// The shop tab decides the way back: -1 means the viewer was not opened from the shop, so the
    /// level goes from 0 to 1, while tab 1 keeps it at 0. Both ways load the game scene.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void The_viewer_back_button_goes_on_to_the_next_level_or_back_to_the_shop_without_leaving_the_level(int shopTab, int level)
    {
        var (world, _, _) = WonResult();
        using var __ = world;
        PartyItemViewer.selectedShopTab = shopTab;
        PartyItemViewer.partyItemObject = world.Item(0);
        world.Ads.Session.Host.LoadScene(PartyItemViewer.SceneName);

        world.Ads.World.FindObjectOfType<PartyItemViewer>()!.onBackToGameClick();
        world.Ads.Step();

        // The item is held in a static field, so the viewer has to clear it on leaving or the next
        // visit would still find it.
        Assert.Null(PartyItemViewer.partyItemObject);
        Assert.NotNull(world.Ads.World.Find("NextAttempt"));
        Assert.Equal(level, LevelManager.currentLevelNo);
    }
}
