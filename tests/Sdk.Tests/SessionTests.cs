/*
 * Runs the shipped SDK object through repeated launches and checks the session data it stores and
 * the analytics it sends. The clock moves only as a test or the host advances it, and the data
 * directory survives each launch, so later launches see earlier counts, dates and events.
 * LaunchAndSettle starts a launch and lets it run ten frames, and Events reads back the analytics
 * file, which keeps growing across launches. The tests cover login days and retention, session
 * time across pauses and quitting, experiment reports, and the network reachability checks.
 */
using System.Globalization;
using System.Text.Json;
using Tidewalk.Engine.Preferences;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>Launches of the shipped SDK object over one data directory at a fixed clock.</summary>
public sealed class SessionTests
{
    /// <summary>
    /// Reads the file again on each call, so events sent since the last call are included. Lines
    /// without an "event" property, such as user properties, are skipped, and missing parameters
    /// become an empty string. GetRawText keeps the written order and spacing, so comparisons are
    /// exact.
    /// </summary>
    private static List<(string Name, string Parameters)> Events(SdkWorld sdk) =>
        [.. sdk.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out _))
            .Select(e => (e.GetProperty("event").GetString()!, e.TryGetProperty("parameters", out var p) ? p.GetRawText() : ""))];

    private static IPreferencesStore Prefs(SdkWorld sdk) => sdk.World.Prefs;

    private static void LaunchAndSettle(SdkWorld sdk)
    {
        sdk.Launch("SdkOnly");
        sdk.Step(10);
    }

    [Fact]
    public void A_first_launch_counts_one_stores_the_first_login_and_reports_the_new_session_day_0_then_the_first_session()
    {
        using var sdk = new SdkWorld();
        LaunchAndSettle(sdk);

        Assert.Equal(1, Prefs(sdk).GetInt(VeskSessions.SessionCountKey, 0));
        Assert.True(BinaryDate.TryParse(Prefs(sdk).GetString(VeskSessions.FirstLoginKey, ""), out var firstLogin));
        Assert.Equal(SdkWorld.Start, firstLogin);
        Assert.True(VeskCore.Instance!.IsFirstSession);
        Assert.True(sdk.Log.Contains("[Vesk][Core] Login at d0"));
        Assert.True(sdk.Log.Contains("[Vesk][Core] Reporting d0 retention"));
        var names = Events(sdk).Select(e => e.Name).ToList();
        Assert.Equal(["NewSession", "retention_0", "FirstSession"], names);
        Assert.Equal("""{"sessionCount":"1","sessionTime":"0"}""", Events(sdk)[0].Parameters);

        sdk.Clock.Advance(TimeSpan.FromSeconds(12));
        // Disposing the host acts as quitting the application and sends SessionTimeQuit with the
        // 12 seconds just passed. The file can still be read afterwards.
        sdk.Host.Dispose();
        var quit = Events(sdk)[^1];
        Assert.Equal(("SessionTimeQuit", """{"sessionCount":"1","sessionTime":"12"}"""), quit);
    }

    [Fact]
    public void Each_retention_day_is_reported_once_on_its_own_utc_day_and_other_days_report_nothing()
    {
        // Days after the first launch, and the retention event each launch should add.
        (int Day, string? Reported)[] launches = [(0, "retention_0"), (0, null), (1, "retention_1"), (1, null), (2, null), (3, "retention_3"), (7, "retention_7"), (8, null)];
        using var sdk = new SdkWorld();
        var count = 0;
        foreach (var (day, reported) in launches)
        {
            // The start is 10:00 UTC, so even days launch at 23:00 and odd days at 01:00. Day 1
            // therefore comes just two hours after the day 0 launches and must still count as the
            // next day, which shows that days go by UTC date and not by 24 hours elapsed.
            sdk.Clock.SetUtcNow(SdkWorld.Start.AddDays(day).AddHours(day % 2 == 0 ? 13 : -9));
            // The file keeps the events of earlier launches, so only those past this count belong
            // to the current one.
            var before = Events(sdk).Count;
            LaunchAndSettle(sdk);

            var added = Events(sdk).Skip(before).Select(e => e.Name).Where(n => n.StartsWith("retention_", StringComparison.Ordinal)).ToList();
            Assert.Equal(reported is null ? [] : [reported], added);
            Assert.True(sdk.Log.Contains($"[Vesk][Core] Login at d{day}"), $"launch on day {day}");
            Assert.Equal(++count, Prefs(sdk).GetInt(VeskSessions.SessionCountKey, 0));
        }

        Assert.Single(Events(sdk), e => e.Name == "FirstSession");
    }

    [Fact]
    public void Every_launch_reports_the_servers_experiment_once_remote_configuration_is_ready()
    {
        using var sdk = new SdkWorld();
        // This launch has no experiment from the server and reports none. The two later launches
        // each report it, so this event, unlike included_in_test, repeats for the same experiment.
        LaunchAndSettle(sdk);
        Assert.DoesNotContain(Events(sdk), e => e.Name == "abtest_start");

        sdk.WriteServer("""{"values": {"FIRName": "speed_test", "FIRVariant": "fast"}}""");
        LaunchAndSettle(sdk);
        LaunchAndSettle(sdk);

        var reports = Events(sdk).Where(e => e.Name == "abtest_start").ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal("""{"abtest_name":"speed_test","abtest_variant":"fast"}""", r.Parameters));
    }

    public static TheoryData<string> UnreadableFirstLogins => new()
    {
        "not a date",
        "12.5",
        long.MaxValue.ToString(CultureInfo.InvariantCulture),
        "",
    };

    [Theory]
    [MemberData(nameof(UnreadableFirstLogins))]
    public void A_damaged_first_login_is_logged_as_unreadable_and_counts_as_day_0(string stored)
    {
        using var sdk = new SdkWorld();
        LaunchAndSettle(sdk);
        Prefs(sdk).SetString(VeskSessions.FirstLoginKey, stored);
        // The first launch has already marked day 0 as reported. Without deleting that mark, the
        // second launch would not send retention_0 again and the count of 2 below could not be
        // reached.
        Prefs(sdk).DeleteKey(VeskSessions.RetentionKey(0));
        sdk.Log.Clear();

        // With a readable date this launch would fall on day 3 and report retention_3, so its
        // absence shows that the damaged value was treated as day 0.
        sdk.Clock.Advance(TimeSpan.FromDays(3));
        LaunchAndSettle(sdk);

        Assert.True(sdk.Log.Contains("[Vesk][Core] Can not parse the first login date: " + stored));
        Assert.True(sdk.Log.Contains("[Vesk][Core] Login at d0"));
        Assert.Equal(2, Events(sdk).Count(e => e.Name == "retention_0"));
        Assert.DoesNotContain(Events(sdk), e => e.Name == "retention_3");
        // The unreadable text is left in place and is not replaced by a new date.
        Assert.Equal(stored, Prefs(sdk).GetString(VeskSessions.FirstLoginKey, ""));
    }

    public static TheoryData<string, float> ForegroundStretches => new()
    {
        // Seconds in the foreground at each step; "pause" and "resume" send the application away and back.
        { "5 pause 7 pause quit", 5f },
        { "5 pause 7 quit", 5f },
        { "5 pause resume 4 pause 9 quit", 9f },
        { "5 pause resume 4 quit", 9f },
        { "6 quit", 6f },
    };

    /// <summary>
    /// In "5 pause 7 pause quit" only the first 5 seconds count: the 7 pass while the application
    /// is away, and neither the second pause nor the quit adds the 5 again. In "5 pause resume 4
    /// pause 9 quit" the two stretches give 5 + 4 = 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForegroundStretches))]
    public void Each_foreground_stretch_is_added_to_the_session_time_once(string script, float expected)
    {
        using var sdk = new SdkWorld();
        LaunchAndSettle(sdk);
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "pause":
                    sdk.World.SetPaused(true);
                    break;
                case "resume":
                    sdk.World.SetPaused(false);
                    break;
                case "quit":
                    sdk.Host.Dispose();
                    break;
                default:
                    sdk.Clock.Advance(TimeSpan.FromSeconds(int.Parse(step, CultureInfo.InvariantCulture)));
                    break;
            }
        }

        // Each script ends with quit, so the host has been disposed before the preferences file is
        // opened here. The -1 default makes a missing key fail the comparison.
        using (var stored = SqlitePreferences.Open(Path.Combine(sdk.DataDirectory!, "prefs.db")))
        {
            Assert.Equal(expected, stored.GetFloat(VeskSessions.SessionTimeKey, -1f), 3);
        }

        var sent = Events(sdk).Where(e => e.Name is "SessionTime" or "SessionTimeQuit").ToList();
        // Each pause and quit sends one event, even a pause that adds no time, so the first script
        // gives three.
        Assert.Equal(script.Split(' ').Count(s => s is "pause" or "quit"), sent.Count);
        Assert.Equal("SessionTimeQuit", sent[^1].Name);
        Assert.Contains($"\"sessionTime\":\"{expected.ToString(CultureInfo.InvariantCulture)}\"", sent[^1].Parameters, StringComparison.Ordinal);
    }

    [Fact]
    public void The_session_time_is_sent_in_the_devices_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var sdk = new SdkWorld();
            LaunchAndSettle(sdk);
            // A fractional time is needed to show the separator: 2.5 seconds are written as "2,5"
            // under de-DE. Pausing is what sends the event.
            sdk.Clock.Advance(TimeSpan.FromSeconds(2.5));
            sdk.World.SetPaused(true);

            Assert.Equal("""{"sessionCount":"1","sessionTime":"2,5"}""", Events(sdk).Single(e => e.Name == "SessionTime").Parameters);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Reachability_is_checked_first_on_the_first_frame_then_every_3_seconds_of_real_time_and_on_resume_and_focus()
    {
        using var sdk = new SdkWorld();
        sdk.Network.Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        sdk.Launch("SdkOnly");
        var heard = new List<NetworkReachability>();
        // Subscribing between the launch and the first step is early enough, since the first check
        // runs on the first frame. The network was changed before the launch, and that check finds
        // it different from the local area network the core starts from.
        VeskCore.Instance!.NetworkReachabilityChanged += heard.Add;
        sdk.Step();

        var changed = sdk.IndexOf("[INTERNET] Network reachability changed from ReachableViaLocalAreaNetwork to ReachableViaCarrierDataNetwork");
        Assert.True(changed >= 0);
        Assert.True(sdk.IndexOf("[INTERNET] Network reachability: ReachableViaCarrierDataNetwork") > changed);
        Assert.Equal([NetworkReachability.ReachableViaCarrierDataNetwork], heard);

        sdk.World.Time.TimeScale = 0f;
        sdk.Network.Current = NetworkReachability.NotReachable;
        // With the time scale at zero only real time passes. After 2.9 seconds the 3-second check
        // is not yet due, and another 0.2 brings it to 3.1, where the loss is noticed.
        sdk.Host.RunSeconds(2.9f);
        Assert.Single(heard);
        sdk.Host.RunSeconds(0.2f);
        Assert.Equal(NetworkReachability.NotReachable, heard[^1]);

        sdk.Network.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        sdk.World.SetFocus(false);
        // Losing focus makes no check, so the changed network goes unnoticed until focus returns.
        Assert.Equal(2, heard.Count);
        sdk.World.SetFocus(true);
        Assert.Equal(3, heard.Count);
        sdk.Network.Current = NetworkReachability.NotReachable;
        // No pause came before this, yet the resume call alone triggers a check.
        sdk.World.SetPaused(false);
        Assert.Equal(4, heard.Count);
    }
}
