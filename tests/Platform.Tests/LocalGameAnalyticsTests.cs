/*
 * Checks what becomes of a design event sent before Initialize: it is recorded with a mark, and
 * the script decides whether it also counts as dropped.
 */
using System.Text.Json;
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

        gameAnalytics.NewDesignEvent("Early");
        gameAnalytics.Initialize();
        gameAnalytics.NewDesignEvent("Late");

        // A dropped event is missing from DesignEvents, yet its line still stands in the record
        // with the dropped mark.
        Assert.Equal(kept, string.Join(' ', gameAnalytics.DesignEvents));
        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, GameAnalyticsSettings.RecordFileName));
        Assert.Equal(gameAnalytics.Record.Lines, lines);
        // The kind of a line is read from its third property, so this depends on the order in
        // which properties are written.
        Assert.Equal(["designEvent", "call", "designEvent"], lines.Select(l => JsonDocument.Parse(l).RootElement.EnumerateObject().ElementAt(2).Name));
        // Slicing off the opening brace lets the marks follow the event name inside the same
        // object.
        Assert.EndsWith("\"designEvent\":\"Early\"," + earlyMarks[1..], lines[0], StringComparison.Ordinal);
        Assert.EndsWith("\"designEvent\":\"Late\"}", lines[2], StringComparison.Ordinal);
    }
}
