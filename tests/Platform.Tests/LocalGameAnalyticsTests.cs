/*
 * Checks how the local GameAnalytics service records design events, treats those sent before
 * Initialize, and refuses identifiers outside its rules. Two views are set against each other:
 * Record has a line for every event with its marks, while DesignEvents has only the ids that were
 * kept. A FirebaseWorld supplies the world, the data directory and the log in which the refusals
 * warn.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.GameAnalytics;

namespace Tidewalk.Platform.Tests;

public sealed class LocalGameAnalyticsTests
{
    [Theory]
    [InlineData(false, "Early Late", """{"before_start":true}""")]
    [InlineData(true, "Late", """{"before_start":true,"dropped":true}""")]
    public void Design_events_before_the_start_are_recorded_as_such_and_dropped_when_the_script_says_so(bool drops, string kept, string earlyMarks)
    {
        using var world = new FirebaseWorld();
        var gameAnalytics = new LocalGameAnalytics(world.Host.World, new GameAnalyticsSettings { DataDirectory = world.DataDirectory })
        {
            Script = new GameAnalyticsScript { DropsEventsBeforeStart = drops },
        };

        // The order of these three calls is the point of the test: Early has to come before
        // Initialize and Late after it.
        gameAnalytics.NewDesignEvent("Early");
        gameAnalytics.Initialize();
        gameAnalytics.NewDesignEvent("Late");

        Assert.Equal(kept, string.Join(' ', gameAnalytics.DesignEvents));
        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, GameAnalyticsSettings.RecordFileName));
        Assert.Equal(gameAnalytics.Record.Lines, lines);
        // Two other properties lead each line, so the one at index 2 tells its kind.
        Assert.Equal(["designEvent", "call", "designEvent"], lines.Select(l => JsonDocument.Parse(l).RootElement.EnumerateObject().ElementAt(2).Name));
        // The marks are written as a whole JSON object, and [1..] cuts its opening brace so that
        // the rest continues the line after the comma and closes it.
        Assert.EndsWith("\"designEvent\":\"Early\"," + earlyMarks[1..], lines[0], StringComparison.Ordinal);
        Assert.EndsWith("\"designEvent\":\"Late\"}", lines[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Five parts and a part of 32 characters are at the limit and taken; six parts or 33
    /// characters are refused. Parts are counted from 1, so a trailing colon leaves part 2 empty,
    /// and an empty identifier is one empty part.
    /// </summary>
    [Theory]
    [InlineData("LevelStart:3", null)]
    [InlineData("a:b:c:d:e", null)]
    [InlineData("Shop:skin 2 (gold)!?-_.:12345678901234567890123456789012", null)]
    [InlineData("a:b:c:d:e:f", "the identifier has 6 parts, more than 5")]
    [InlineData("InterstitialAttempt:", "part 2 is empty")]
    [InlineData("ad_revenue:BANNER::0.0015", "part 3 is empty")]
    [InlineData(":LevelStart", "part 1 is empty")]
    [InlineData("", "part 1 is empty")]
    [InlineData("Shop:123456789012345678901234567890123", "part 2 is longer than 32 characters")]
    [InlineData("NewSession:1:120,5", "part 3 holds ','")]
    [InlineData("Level/Start", "part 1 holds '/'")]
    public void A_design_event_outside_the_identifier_rules_is_recorded_as_refused_and_not_kept(string eventId, string? refused)
    {
        using var world = new FirebaseWorld();
        var gameAnalytics = new LocalGameAnalytics(world.Host.World, new GameAnalyticsSettings { DataDirectory = world.DataDirectory });
        gameAnalytics.Initialize();

        gameAnalytics.NewDesignEvent(eventId);

        // Initialize has written a line of its own, so the event is the last line and not the
        // first.
        var record = JsonDocument.Parse(gameAnalytics.Record.Lines[^1]).RootElement;
        Assert.Equal(eventId, record.GetProperty("designEvent").GetString());
        if (refused is null)
        {
            Assert.False(record.TryGetProperty("refused", out _));
            Assert.Equal([eventId], gameAnalytics.DesignEvents);
            return;
        }

        Assert.StartsWith(refused, record.GetProperty("refused").GetString(), StringComparison.Ordinal);
        // A refused event stays in the record with its reason but must not reach the kept ids.
        Assert.Empty(gameAnalytics.DesignEvents);
        Assert.Equal(1, gameAnalytics.Refused.Count);
    }

    [Fact]
    public void A_value_is_recorded_as_given_and_each_kind_of_refusal_warns_once()
    {
        using var world = new FirebaseWorld();
        var gameAnalytics = new LocalGameAnalytics(world.Host.World, new GameAnalyticsSettings { DataDirectory = world.DataDirectory });
        gameAnalytics.Initialize();

        gameAnalytics.NewDesignEvent("ad_revenue:BANNER:LocalNetwork", 0.0015f);
        gameAnalytics.NewDesignEvent("SessionTimeQuit", 899.9834f);
        gameAnalytics.NewDesignEvent("InterstitialAttempt:");
        gameAnalytics.NewDesignEvent("RewardedAttempt:");
        gameAnalytics.NewDesignEvent("a:b:c:d:e:f");

        // Index 0 is the Initialize call, so the events start at 1. A float is written in its own
        // short form, 0.0015, and not with the extra digits it would show when widened to a
        // double.
        Assert.EndsWith("\"designEvent\":\"ad_revenue:BANNER:LocalNetwork\",\"value\":0.0015}", gameAnalytics.Record.Lines[1], StringComparison.Ordinal);
        Assert.EndsWith("\"designEvent\":\"SessionTimeQuit\",\"value\":899.9834}", gameAnalytics.Record.Lines[2], StringComparison.Ordinal);
        Assert.Equal(3, gameAnalytics.Refused.Count);
        var warnings = world.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("[GameAnalytics]", StringComparison.Ordinal)).ToList();
        // Three refusals give two warnings: both trailing colons leave part 2 empty, which is one
        // kind, and the six parts are another.
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("[GameAnalytics] Refused 'InterstitialAttempt:': part 2 is empty", warnings[0], StringComparison.Ordinal);
    }
}
