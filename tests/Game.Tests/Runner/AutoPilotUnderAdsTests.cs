/*
 * Lets the autopilot play several levels over simulated ads and checks the order in which ads and
 * level starts were recorded. Each test sets the ad behaviour through remote values or a data file
 * before the first scene loads, then runs until enough LevelStart events exist. Order reads the
 * analytics file back, one JSON record a line, and keeps the wanted events in the sequence they
 * were written.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Runner;

/// <summary>Whole levels played by the autopilot from the splash over the local mediation: the claims wait for the ads' close.</summary>
public sealed class AutoPilotUnderAdsTests
{
    /// <summary>The ad and level events of the Firebase record in order, each as one word.</summary>
    private static List<string> Order(SessionWorld world, params string[] names)
    {
        var found = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(world.DataDirectory!, "services", "firebase-analytics.jsonl")))
        {
            using var record = JsonDocument.Parse(line);
            if (record.RootElement.TryGetProperty("event", out var name) && names.Contains(name.GetString()))
            {
                // An event with a placement becomes, for example, "RewardedAttempt:ClaimBonus";
                // one without parameters or placement keeps its bare name.
                var placement = record.RootElement.TryGetProperty("parameters", out var parameters) && parameters.TryGetProperty("placement", out var p) ? ":" + p.GetString() : "";
                found.Add(name.GetString() + placement);
            }
        }

        return found;
    }

    /// <summary>"I" an interstitial opened and closed, "L" a level start.</summary>
    [Theory]
    [InlineData(0, "L IL IL IL IL")]
    [InlineData(1, "L L IL L IL L")]
    public void Interstitials_due_at_level_ends_each_close_before_the_next_level_starts(int levelStartsBetween, string expected)
    {
        using var world = new SessionWorld();
        world.RemoteValues($$"""{"InterstitialIntervalLevelThreshold": 0, "InterstitialIntervalBeforeThreshold": 0, "InterstitialIntervalAfterThreshold": {{levelStartsBetween}}}""");
        AutoPilot.Install().Shopping = AutoPilotShopping.Never;
        world.Host.LoadScene();
        // The expected text also sets the length of the run: its five or six L's are the level
        // starts to wait for, with a cap of 3600 frames, one minute, for each.
        var levels = expected.Count(c => c == 'L');

        Assert.True(world.Host.RunUntil(() => world.AnalyticsEvents("LevelStart").Count >= levels, 60 * 60 * levels), "The levels were not played.");

        var order = Order(world, "LevelStart", "InterstitialOpen", "InterstitialClose");
        // Level start, open, close, level start first reads "L ( ) L", then "L I L" and at last "L
        // IL". An ad that is still open when the next level starts leaves its bracket in the text,
        // and the comparison fails.
        var words = string.Join(' ', order.Select(e => e[0] == 'L' ? "L" : e == "InterstitialOpen" ? "(" : ")")).Replace("( )", "I", StringComparison.Ordinal);
        Assert.Equal(expected, words.Replace("I L", "IL", StringComparison.Ordinal));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Rewarded_videos_that_fail_to_display_are_tried_once_a_screen_and_the_levels_go_on()
    {
        using var world = new SessionWorld();
        // Rewarded videos load but fail on display, while a fill rate of 0 keeps interstitials out
        // of the way.
        world.WriteData("ads.json", """{"rewarded": {"displayFails": true}, "interstitial": {"fillRate": 0}}""");
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 2);
        AutoPilot.Install().Shopping = AutoPilotShopping.Never with { MysteryDeclineShare = 0 };
        world.Host.LoadScene();

        Assert.True(world.Host.RunUntil(() => world.AnalyticsEvents("LevelStart").Count >= 2, 60 * 60 * 3), "The level after the bonus turn never started.");

        var attempts = Order(world, "LevelStart", "RewardedAttempt");
        Assert.Equal(["LevelStart", "RewardedAttempt:ClaimBonus"], attempts.Take(2));
        // The first start is at index 0, so the index of the second one less 1 is the number of
        // attempts between them: a second start at index 3 means two attempts.
        Assert.InRange(attempts.IndexOf("LevelStart", 1) - 1, 1, 2);
        Assert.Empty(world.AnalyticsEvents("RewardedOpen"));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
