/*
 * Checks how local analytics turns events and user properties into JSON lines, both in a file
 * under the data directory and in memory alone. The world supplies a fixed clock, so whole lines
 * can be compared, time included.
 */
using Tidewalk.Platform.Firebase;

namespace Tidewalk.Platform.Tests;

public sealed class LocalFirebaseAnalyticsTests
{
    [Fact]
    public void Events_and_user_properties_are_json_lines_in_the_data_directory()
    {
        using var world = new FirebaseWorld();
        var analytics = world.Firebase.Analytics;
        analytics.LogEvent("LevelStart");
        // One parameter each of string, long and double: the numbers must come out unquoted, and
        // the parameters in the order given.
        analytics.LogEvent("ad_impression", [new("ad_source", "max"), new("count", 3L), new("value", 0.25)]);
        analytics.SetUserProperty("network_status", "NotReachable");

        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, "services", "firebase-analytics.jsonl"));
        Assert.Equal(
            [
                """{"time":"2026-03-04T10:00:00.000Z","event":"LevelStart"}""",
                """{"time":"2026-03-04T10:00:00.000Z","event":"ad_impression","parameters":{"ad_source":"max","count":3,"value":0.25}}""",
                """{"time":"2026-03-04T10:00:00.000Z","userProperty":"network_status","value":"NotReachable"}""",
            ],
            lines);
    }

    [Fact]
    public void Without_a_data_directory_records_stay_in_memory()
    {
        using var world = new FirebaseWorld(withDataDirectory: false);
        world.Firebase.Analytics.SetUserProperty("test_user", "true");

        Assert.Single(world.Firebase.LocalAnalytics.Lines);
        // With no data directory there is no file path at all, so the in-memory line is the sole
        // trace of the call.
        Assert.Null(world.Firebase.Settings.AnalyticsFile);
    }
}
