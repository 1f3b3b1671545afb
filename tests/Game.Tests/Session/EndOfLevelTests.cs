/*
 * Plays levels to their result screen and checks how they are judged, what they pay and how the
 * next attempt begins. AtResultScreen fixes the success requirement through a remote value, which
 * lets a test choose a win with 0 or a loss with a value above 1. A claim opens the mystery popup,
 * and the game moves on once Decline has closed it and its animation has run out. The results are
 * read from stored prefs, analytics and the GameManager of the next attempt.
 */
using System.Globalization;
using System.Numerics;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.UI;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Session;

/// <summary>The end of a level over the game's content: the judgement, the result screen, the claims and the next attempt.</summary>
public sealed class EndOfLevelTests
{
    /// <summary>Walks level 1 straight on and holds the finger down through the party to the result screen, with the remote requirement given.</summary>
    private static SessionWorld AtResultScreen(float requirement)
    {
        var world = new SessionWorld();
        // The requirement is set before the start, so the level is judged by it from the outset.
        world.RemoteValues($$"""{"SuccessRequirement": {{SessionWorld.Json(requirement)}}}""");
        world.StartFromSplash();
        world.PlayToResultScreen();
        return world;
    }

    /// <summary>The mystery popup that a claim opens, declined; the claim goes on once it has closed.</summary>
    private static void Decline(SessionWorld world)
    {
        world.Get<MysteryUnlockPopup>("Canvas/" + MysteryUnlockPopup.TemplatePath).onCloseClick();
        // The extra tenth of a second carries the clock past the end of the closing animation.
        world.Host.RunSeconds(MysteryUnlockPopup.AnimationSeconds + 0.1f);
    }

    [Fact]
    public void The_bonus_claim_keeps_the_state_the_screen_opened_it_with_when_a_video_is_ready_later()
    {
        using var world = AtResultScreen(0f);
        var bonus = world.Game.endScreen!.bonusClaimButton!;
        // As the screen opens without a video to show; then a video ends, which restarts every reward button's check.
        bonus.interactable = false;
        RewardVideoButton.restartAll();

        // Three check periods give the restarted check ample time to touch the button.
        world.Host.RunSeconds(3f * RewardVideoButton.CheckSeconds);
        // Without a ready video the last assertion would prove nothing, since the button would
        // have no reason to come on.
        Assert.True(Sdk.Core.VeskCore.AdManager.IsRewardedAvailable(), "No video was ready in the meantime.");

        Assert.False(bonus.interactable);
    }

    [Fact]
    public void A_won_level_leaves_its_result_once_however_often_it_is_asked()
    {
        using var world = AtResultScreen(0f);
        var game = world.Game;
        var bar = game.endScreen!.GetComponent<BonusBar>()!;
        // Worked out before any claim from the same values as the screen, then compared with both
        // the label and the stored currency.
        var payout = ResultPayout.Base(game.multiplierGap, game.currencyLevel, game.peopleList.Count);
        Assert.Equal("GET " + payout.ToString(CultureInfo.InvariantCulture), game.endScreen.currencyText!.text);
        var left = 0;
        AttemptEvents.Current.ResultLeft += (_, _) => left++;

        // Five requests to leave compete here: two normal claims, a bonus claim, a direct load and
        // a closed interstitial. One may count, or the payout, the level number or the number of
        // ResultLeft calls would come out too high.
        bar.ClaimNormalButtonClicked();
        bar.ClaimNormalButtonClicked();
        bar.ClaimBonusButtonClicked();
        Decline(world);
        game.LoadNextLevel();
        game.InterstitialClosed(false);

        // The old GameManager also has an initialized level manager, so the wait has to ask for a
        // different instance.
        Assert.True(world.Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } next && next != game, 60 * 10));
        // The fallback of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(payout, world.World.Prefs.GetInt(GameManager.CurrencyKey, -1));
        Assert.Equal(1, world.World.Prefs.GetInt(LevelManager.CurrentLevelNoKey, -1));
        Assert.Equal(1, left);
        Assert.Equal([new() { ["no"] = "1" }], world.AnalyticsEvents("LevelSuccess"));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_requirement_above_everyone_loses_the_level_shows_try_again_and_keeps_its_number()
    {
        // The success rate is a share of the people, so 1.01 is out of reach even when everyone is
        // brought along.
        using var world = AtResultScreen(1.01f);
        var screen = world.Game.endScreen!;

        Assert.True(screen.tryAgainText!.GameObject.ActiveInHierarchy);
        Assert.False(screen.levelCompletedText!.GameObject.ActiveInHierarchy);
        Assert.False(screen.partyTime!.ActiveInHierarchy);
        Assert.Equal([new() { ["no"] = "1" }], world.AnalyticsEvents("LevelFail"));
        Assert.Empty(world.AnalyticsEvents("LevelSuccess"));

        // The normal claim appears after a delay, so the test waits it out before pressing.
        world.Host.RunSeconds(EndScreen.NormalClaimDelaySeconds + 0.1f);
        screen.GetComponent<BonusBar>()!.ClaimNormalButtonClicked();
        Decline(world);
        // A new end screen marks the next attempt; its level number must still be 0 because a lost
        // level is played again.
        Assert.True(world.Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } next && next.endScreen != screen, 60 * 10));
        Assert.Equal(0, world.World.Prefs.GetInt(LevelManager.CurrentLevelNoKey, 0));
    }

    [Fact]
    public void The_normal_claim_shows_only_after_its_delay()
    {
        using var world = AtResultScreen(0f);
        var claim = world.Game.endScreen!.normalClaimButton!;

        Assert.False(claim.ActiveInHierarchy);
        world.Host.RunSeconds(EndScreen.NormalClaimDelaySeconds - 0.1f);
        Assert.False(claim.ActiveInHierarchy);
        // The two waits add up to a tenth of a second past the delay, which brackets the moment of
        // showing from both sides.
        world.Host.RunSeconds(0.2f);
        Assert.True(claim.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_without_people_is_lost_whatever_the_requirement()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;
        // With a requirement of 0 a rate of 0 would meet it, so the loss must come from the level
        // having no people. Emptying both lists also takes the division of zero by zero into the
        // test.
        game.SuccessRequirementTuning.Value = 0f;
        game.peopleInLevel = [];
        game.peopleList.Clear();

        game.StartRoutine(game.StartEndSequence(world.World.FindObjectOfType<EndBlock>()!));

        Assert.Equal(0f, game.successRate);
        Assert.False(game.IsLevelWon);
    }

    [Fact]
    public void The_autopilot_plays_five_levels_in_a_row_and_is_paid_what_each_result_showed()
    {
        using var world = new SessionWorld();
        var shown = new List<int>();
        var unlocked = new List<float>();
        AutoPilot.Install().Shopping = AutoPilotShopping.Never;
        world.Host.LoadScene();
        AttemptEvents.Current.ResultLeft += (_, _) =>
        {
            // The label is read as the result is left, while its screen is still the current one;
            // "GET 57" gives 57.
            shown.Add(int.Parse(GameManager.instance!.endScreen!.currencyText!.text["GET ".Length..], CultureInfo.InvariantCulture));
            // Summed over all party items, so a free step is counted whichever item it goes to;
            // the later check on the first item shows that it got them all.
            unlocked.Add(Inventory.partyItems.Sum(item => item.unlockPercentage));
        };

        Assert.True(world.Host.RunUntil(() => world.World.Prefs.GetInt(LevelManager.CurrentLevelNoKey, 0) >= 5, 60 * 600), "Five levels were not won in ten minutes.");

        string[] numbers = ["1", "2", "3", "4", "5"];
        Assert.Equal(numbers, world.AnalyticsEvents("LevelSuccess").Select(e => e["no"]));
        // A sixth level may have started by the time the fifth win is stored, so just the first
        // five are compared.
        Assert.Equal(numbers, world.AnalyticsEvents("LevelStart").Select(e => e["no"]).Take(5));
        // Nothing is spent with shopping off, so the stored currency must equal the sum of the
        // payouts shown.
        Assert.Equal(shown.Sum(), world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));
        Assert.All(shown, payout => Assert.True(payout > 0));
        // Each level's mystery popup adds its free step and is declined, the fifth on the claim offer of a complete first item.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], unlocked.Take(5), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(1f, Inventory.partyItems[0].unlockPercentage);
        Assert.Null(PartyItemViewer.partyItemObject);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
