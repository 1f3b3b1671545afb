/*
 * Presses the claim buttons of the result screen and checks what is paid into the stored currency
 * and how often the screen is left. Result builds the session and opens the screen; the tests then
 * press buttons and close the video by hand through the scripted ads. A bonus claim pays only when
 * its video closes as paid, while a normal claim pays at once. The repeated presses show that a
 * second claim changes nothing.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.AdRules;

namespace Tidewalk.Game.Tests.Party;

/// <summary>The result screen's claims over a scripted ad manager: the bonus through a rewarded video, the normal claim, each once.</summary>
public sealed class BonusClaimTests
{
    /// <summary>
    /// The screen starts inactive, so its components do not run before Result has given them a
    /// session. Both components point at the same two buttons, and the needle rests at x = 100,
    /// which fixes the multiplier.
    /// </summary>
    private const string Screen = """
        {"name": "EndScreen", "active": false, "components": [
          {"type": "EndScreen", "fields": {"bonusClaimButton": {"ref": "Canvas/EndScreen/Bonus", "component": "Button"}, "normalClaimButton": {"ref": "Canvas/EndScreen/Normal"}}},
          {"type": "BonusBar", "fields": {"arrow": {"ref": "Canvas/EndScreen/Needle"}, "bonusText": {"ref": "Canvas/EndScreen/Bonus", "component": "Text"},
            "bonusClaimButton": {"ref": "Canvas/EndScreen/Bonus", "component": "Button"}, "normalClaimButton": {"ref": "Canvas/EndScreen/Normal", "component": "Button"}}}],
         "children": [
          {"name": "Needle", "transform": {"type": "RectTransform", "fields": {"anchoredPosition": [100, 0]}}},
          {"name": "Bonus", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "Button"}, {"type": "Text"}]},
          {"name": "Normal", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "Button"}]}]}
        """;

    /// <summary>A result of 7 people and 10 cocktails at a multiplier gap of 0.5: 175 normally, 700 with the needle at x = 100.</summary>
    private static (AdRulesWorld World, BonusBar Bar, List<bool> Left) Result(bool rewardedReady)
    {
        // The needle's place at 100 makes the bonus four times the base, 4 * 175 = 700. The caller
        // owns the returned world and has to dispose it.
        var world = new AdRulesWorld(Screen);
        world.Ads.rewardedReady = rewardedReady;
        var game = new GameObject("Session").AddComponent<GameManager>();
        world.World.Instances.Set(game);
        game.multiplierGap = 0.5f;
        game.currencyLevel = 10;
        game.peopleList.AddRange(Enumerable.Range(0, 7).Select(i => new GameObject($"P{i}")));
        var left = new List<bool>();
        // Records each leaving of the screen with its won flag, so the length of the list shows
        // whether a claim went through twice.
        AttemptEvents.Current.ResultLeft += (_, won) => left.Add(won);
        var screen = world.World.Find("Canvas")!.Transform.Find("EndScreen")!.GameObject;
        // The attempt must be in place before the screen is activated, and the step that follows
        // lets the bar work out its text.
        screen.GetComponent<EndScreen>()!.Attempt = game.Attempt;
        screen.SetActive(true);
        world.Step();
        return (world, screen.GetComponent<BonusBar>()!, left);
    }

    [Fact]
    public void A_watched_video_pays_the_bonus_at_the_stopped_needle_once()
    {
        var (world, bar, left) = Result(rewardedReady: true);
        // A deconstructed variable cannot be declared with using, so this second name takes care
        // of the disposal.
        using var _ = world;
        Assert.Equal("700", bar.bonusText!.text);

        bar.ClaimBonusButtonClicked();
        // While the video is open, neither another bonus press nor the normal claim may do
        // anything: one video is shown, and nothing is paid yet.
        bar.ClaimBonusButtonClicked();
        bar.ClaimNormalButtonClicked();
        Assert.Equal(["rewarded:ClaimBonus"], world.Ads.Shown);
        Assert.True(bar.bonusClaimButton!.interactable, "The claim keeps the state the screen opened it with.");

        world.Ads.CloseRewarded(paid: true);

        Assert.Equal(700, world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));
        // One entry means the screen was left once; it is false because the session was never
        // marked as won.
        Assert.Equal([false], left);
    }

    [Fact]
    public void A_video_that_pays_nothing_leaves_the_screen_as_it_opened_and_the_normal_claim_then_pays_the_base()
    {
        var (world, bar, left) = Result(rewardedReady: true);
        using var _ = world;

        bar.ClaimBonusButtonClicked();
        // No further video is ready when this one closes, yet the bonus button must stay as it was
        // when the screen opened.
        world.Ads.rewardedReady = false;
        world.Ads.CloseRewarded(paid: false);
        world.Step();
        Assert.True(bar.bonusClaimButton!.interactable);
        Assert.True(bar.normalClaimButton!.interactable);
        Assert.Empty(left);
        Assert.Equal(0, world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));

        bar.ClaimNormalButtonClicked();
        // The second press must add nothing: the stored sum stays at 175 instead of growing to
        // 350.
        bar.ClaimNormalButtonClicked();

        Assert.Equal(175, world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));
        Assert.Single(left);
    }

    [Fact]
    public void Without_a_video_to_show_the_bonus_claim_is_off_from_the_start()
    {
        var (world, bar, _) = Result(rewardedReady: false);
        using var _ = world;

        // Whether a video is ready is looked at when the screen opens, so the button is already
        // off after the first step, before any press.
        Assert.False(bar.bonusClaimButton!.interactable);
    }
}
