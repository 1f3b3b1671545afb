/*
 * Checks which analytics events and user properties the local Firebase takes, which it refuses,
 * and how a refusal shows. Calls go in through the world's Firebase, and the outcome is read from
 * the JSON lines, the Refused list and the log. The error code decides the shape: a bad event name
 * (2, 13) or user property (6, 7, 15) adds a separate firebase_error record, while a bad parameter
 * (3, 4, 5, 14) leaves one record with the error among its parameters.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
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
        analytics.LogEvent("ad_impression", [new("ad_source", "max"), new("count", 3L), new("value", 0.25)]);
        analytics.SetUserProperty("network_status", "NotReachable");

        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, "services", "firebase-analytics.jsonl"));
        // Whole lines are compared, so the order of the fields and the form of the numbers count
        // too. The time is the one the world starts at, and it is the same in all three because
        // the test never advances the clock.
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
        // With no directory there is no file path either, so the lines in memory are where the
        // record can be read.
        Assert.Null(world.Firebase.Settings.AnalyticsFile);
    }

    /// <summary>
    /// Makes p0, p1 and so on, each with a text of the given length. Texts(25, 100) meets the
    /// limits for count and length exactly, while Texts(26) goes over the count alone.
    /// </summary>
    private static FirebaseParameter[] Texts(int count, int length = 1) =>
        [.. Enumerable.Range(0, count).Select(i => new FirebaseParameter("p" + i, new string('v', length)))];

    /// <summary>Events the service takes (no error code) and those it refuses, with the code its library reports.</summary>
    public static TheoryData<string, FirebaseParameter[]?, int?> Events => new()
    {
        { "LevelStart", null, null },
        { "a", null, null },
        { "ad_clicked", [new("ad_type", "BANNER"), new("count", 3L), new("value", 0.25)], null },
        { new string('e', 40), Texts(25, 100), null },
        { new string('e', 41), null, 2 },
        { "", null, 2 },
        { "1st_level", null, 2 },
        { "level-start", [new("no", "1")], 2 },
        { "ad_click", [new("ad_type", "BANNER")], 13 },
        { "session_start", null, 13 },
        { "firebase_thing", null, 13 },
        { "google_thing", null, 13 },
        { "ga_thing", null, 13 },
        { "LevelStart", [new("no", "1"), new("bad-key", "1")], 3 },
        { "LevelStart", [new("no", "1"), new(new string('k', 41), "1")], 3 },
        { "LevelStart", [new("no", "1"), new("firebase_key", "1")], 14 },
        { "LevelStart", [new("no", "1"), new("long", new string('v', 101))], 4 },
        { "LevelStart", Texts(26), 5 },
    };

    /// <summary>
    /// The rows stand at a limit and just past it: names of 40 and 41 characters, texts of 100 and
    /// 101, 25 and 26 parameters. "ad_click" is reserved (13) but "ad_clicked" is taken, so that
    /// name is not matched as a prefix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_is_taken_or_refused_as_the_library_would_a_bad_name_dropped_for_an_error_event_a_bad_parameter_dropped_from_its_event(string name, FirebaseParameter[]? parameters, int? code)
    {
        using var world = new FirebaseWorld();
        var analytics = world.Firebase.LocalAnalytics;
        // Null picks the overload without parameters, so the table covers both ways of logging an
        // event.
        if (parameters is null)
        {
            analytics.LogEvent(name);
        }
        else
        {
            analytics.LogEvent(name, parameters);
        }

        var records = File.ReadAllLines(Path.Combine(world.DataDirectory!, "services", "firebase-analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var logged = records[0];
        Assert.Equal(name, logged.GetProperty("event").GetString());
        if (code is null)
        {
            Assert.Single(records);
            Assert.False(logged.TryGetProperty("refused", out _));
            Assert.Equal(0, analytics.Refused.Count);
            return;
        }

        Assert.Contains($"(error {code})", logged.GetProperty("refused").GetString(), StringComparison.Ordinal);
        Assert.Equal(1, analytics.Refused.Count);
        // These two codes concern the event's own name, so a second record follows the refused one
        // and carries the code and the name: for "ad_click" it holds firebase_error 13 and
        // firebase_error_value "ad_click".
        if (code is 2 or 13)
        {
            Assert.Equal(2, records.Count);
            Assert.Equal("firebase_error", records[1].GetProperty("event").GetString());
            // With two dollar signs a value goes in double braces, and the single braces are plain
            // JSON.
            Assert.Equal($$"""{"firebase_error":{{code}},"firebase_error_value":"{{name}}"}""", records[1].GetProperty("parameters").GetRawText());
            return;
        }

        // The event goes with its good parameters, up to 25, and the first error in place of the bad ones.
        Assert.Single(records);
        var kept = logged.GetProperty("parameters").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(code, logged.GetProperty("parameters").GetProperty("firebase_error").GetInt32());
        // Of the 26 parameters p0 to p25 the first 25 stay and p25 is lost. The error comes after
        // them, and no firebase_error_value goes with it.
        if (code == 5)
        {
            Assert.Equal([.. parameters!.Take(25).Select(p => p.Name), "firebase_error"], kept);
        }
        else
        {
            // In the other rows the good parameter "no" comes first and the bad one second. The
            // error value is the bad parameter's name even where its text is at fault: the
            // 101-character text is reported as "long".
            Assert.Equal(["no", "firebase_error", "firebase_error_value"], kept);
            Assert.Equal(parameters![1].Name, logged.GetProperty("parameters").GetProperty("firebase_error_value").GetString());
        }
    }

    /// <summary>
    /// Names of 24 characters and values of 36 are at the limit and taken. A 25th character in the
    /// name gives 6, as a hyphen does; a 37th in the value gives 7; a reserved name gives 15.
    /// </summary>
    [Theory]
    [InlineData("network_status", "NotReachable", null)]
    [InlineData("abcdefghijklmnopqrstuvwx", "123456789012345678901234567890123456", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", "x", 6)]
    [InlineData("test-user", "true", 6)]
    [InlineData("user_id", "42", 15)]
    [InlineData("firebase_exp", "a", 15)]
    [InlineData("exp_name", "1234567890123456789012345678901234567", 7)]
    public void A_user_property_the_rules_refuse_is_not_set_and_an_error_event_names_it(string name, string value, int? code)
    {
        using var world = new FirebaseWorld();
        world.Firebase.Analytics.SetUserProperty(name, value);

        var records = world.Firebase.LocalAnalytics.Lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // A refused property is still recorded with its name and full value, marked as refused,
        // and the error record comes after it.
        Assert.Equal((name, value), (records[0].GetProperty("userProperty").GetString(), records[0].GetProperty("value").GetString()));
        Assert.Equal(code is not null, records[0].TryGetProperty("refused", out _));
        Assert.Equal(code is null ? 1 : 2, records.Count);
        if (code is not null)
        {
            Assert.Equal($$"""{"firebase_error":{{code}},"firebase_error_value":"{{name}}"}""", records[1].GetProperty("parameters").GetRawText());
        }
    }

    [Fact]
    public void Each_kind_of_refusal_is_one_warning_however_often_it_happens()
    {
        using var world = new FirebaseWorld();
        var analytics = world.Firebase.LocalAnalytics;
        // Warnings are counted by kind of refusal, not by name. Both ad_click events and
        // session_start are reserved names and share one warning, which names the first of them;
        // "bad name" brings the second. Refused still counts all four, and LevelStart adds
        // nothing.
        analytics.LogEvent("ad_click");
        analytics.LogEvent("session_start");
        analytics.LogEvent("ad_click", [new("x", "1")]);
        analytics.LogEvent("bad name");
        analytics.LogEvent("LevelStart");

        Assert.Equal(4, analytics.Refused.Count);
        Assert.Equal(["ad_click", "session_start", "ad_click", "bad name"], analytics.Refused.Latest.Select(r => r.Name));
        var warnings = world.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("[Firebase Analytics]", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("[Firebase Analytics] Refused 'ad_click': the event name is reserved (error 13)", warnings[0], StringComparison.Ordinal);
        Assert.StartsWith("[Firebase Analytics] Refused 'bad name': the event name is not", warnings[1], StringComparison.Ordinal);
    }
}
