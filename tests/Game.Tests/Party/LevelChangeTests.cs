/*
 * Follows a won level from its result screen to the next level. WonLevel prepares the scripted
 * ads, the remote setting and the game manager; a test then opens or leaves the result and closes
 * the interstitial by hand. LevelManager.currentLevelNo shows whether, and how often, the level
 * advanced.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.AdRules;

namespace Tidewalk.Game.Tests.Party;

/// <summary>Leaving a won level's result over a scripted ad manager: where the interstitial comes, and the level advancing once.</summary>
public sealed class LevelChangeTests
{
    /// <summary>
    /// Gives back a world that the caller must dispose. The two flags choose when the interstitial
    /// is due and whether the ad manager has one to show.
    /// </summary>
    private static (AdRulesWorld World, GameManager Game) WonLevel(bool interstitialAfterResult, bool interstitialReady)
    {
        var world = new AdRulesWorld();
        world.Remote.values[GameManager.ShowIntAfterEndScreenKey] = interstitialAfterResult ? "true" : "false";
        world.Ads.interstitialReady = interstitialReady;
        _ = MyAdManager.State;
        // Past the early levels' interval since the last interstitial.
        world.Clock.Advance(TimeSpan.FromSeconds(MyAdManager.InterstitialIntervalBeforeThreshold + 1));
        var game = new GameObject("Session").AddComponent<GameManager>();
        world.World.Instances.Set(game);
        // One person in the level and a success rate of 1 make up the won state.
        game.peopleInLevel = [new GameObject("Girl")];
        game.successRate = 1f;
        return (world, game);
    }

    [Fact]
    public void With_the_interstitial_after_the_result_the_level_advances_only_once_it_has_closed_and_only_once()
    {
        var (world, game) = WonLevel(interstitialAfterResult: true, interstitialReady: true);
        using var _ = world;

        game.LoadNextLevel();
        Assert.Equal(["interstitial:"], world.Ads.Shown);
        Assert.Equal(0, LevelManager.currentLevelNo);

        // A repeated close and a direct call of the handler must all count as one: the level goes
        // from 0 to 1, not to 3.
        world.Ads.CloseInterstitial(shown: true);
        world.Ads.CloseInterstitial(shown: true);
        game.InterstitialClosed(false);

        Assert.Equal(1, LevelManager.currentLevelNo);
    }

    [Fact]
    public void With_no_interstitial_to_show_the_handler_is_let_go_before_the_level_changes()
    {
        var (world, game) = WonLevel(interstitialAfterResult: true, interstitialReady: false);
        using var _ = world;
        // Counted before leaving, so that an equal count afterwards shows the handler was removed.
        // The later close then finds nobody who would advance the level a second time.
        var listeners = world.Ads.InterstitialClosedListeners;

        game.LoadNextLevel();

        Assert.Equal(1, LevelManager.currentLevelNo);
        Assert.Equal(listeners, world.Ads.InterstitialClosedListeners);
        world.Ads.CloseInterstitial(shown: true);
        Assert.Equal(1, LevelManager.currentLevelNo);
    }

    [Fact]
    public void With_the_interstitial_at_the_result_it_is_asked_for_when_the_screen_opens_and_not_again_on_leaving()
    {
        var (world, game) = WonLevel(interstitialAfterResult: false, interstitialReady: true);
        using var _ = world;

        game.ShowEndScreen(1);
        Assert.Equal(["interstitial:"], world.Ads.Shown);
        // Here the level changes at once, with no close needed, and the list of shown ads keeps
        // its single entry.
        game.LoadNextLevel();

        Assert.Equal(["interstitial:"], world.Ads.Shown);
        Assert.Equal(1, LevelManager.currentLevelNo);
    }
}
