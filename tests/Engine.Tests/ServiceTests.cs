/*
 * Tests the services a host supplies to game code: random numbers, the clock, the data directory,
 * number formatting, the log file and saved preferences. Rng, Clock and Prefs are used through
 * static calls, so the tests open a TestWorld first to supply what those calls answer with.
 */
using System.Globalization;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Tests;

/// <summary>
/// Some state changed here, such as the default cultures, belongs to the whole process, and xUnit
/// runs the tests of one collection one after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServiceTests
{
    [Fact]
    public void The_seeded_source_picks_ints_below_the_upper_bound_and_floats_up_to_it()
    {
        var random = new SeededRandom(11);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(3, 7)).ToHashSet();
        Assert.Equal([3, 4, 5, 6], ints.Order());
        // Equal bounds leave no value below the upper one, and the bound itself comes back.
        Assert.Equal(5, random.Range(5, 5));
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.True(floats.Min() < -0.99f && floats.Max() > 0.99f);
    }

    [Fact]
    public void The_world_uses_its_seed_and_fixed_clock()
    {
        using var first = new TestWorld(seed: 5);
        var picks = Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)).ToList();
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Equal(Clock.UtcNow, Clock.Now);
        first.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2"));
        first.Clock.Advance(TimeSpan.FromMinutes(1));
        // 03:04:05 UTC plus the minute advanced and the two-hour offset is 05:05:05.
        Assert.Equal(new DateTime(2026, 1, 2, 5, 5, 5, DateTimeKind.Local), Clock.Now);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);

        using var second = new TestWorld(seed: 5);
        Assert.Equal(picks, Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)));
    }

    [Fact]
    public void The_data_directory_is_the_option_else_the_local_data_folder()
    {
        Assert.Equal(Path.GetFullPath("some/where"), DataDirectory.Resolve("some/where"));
        // DoNotVerify returns the path even if the folder does not exist, where the default option
        // would give an empty string.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "tidewalk"), DataDirectory.Resolve(null));
        Assert.Equal(DataDirectory.Resolve(null), DataDirectory.Resolve("  "));
        // With XDG_DATA_HOME unset, .NET puts local application data in .local/share under the
        // home folder; a set variable would change the expected path.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is null)
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "tidewalk"), DataDirectory.Resolve(null));
        }
    }

    [Fact]
    public void The_invariant_culture_switch_fixes_number_text_for_the_process()
    {
        // Kept to be put back in the finally block, as changed defaults would reach threads
        // started by later tests.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture, CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture);
        try
        {
            ProcessCulture.Use(CultureInfo.GetCultureInfo("de-DE"));
            Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));
            ProcessCulture.UseInvariant();
            Assert.Equal("1.5", 1.5f.ToString(CultureInfo.CurrentCulture));
            Assert.Equal("2.25", OnFreshThread(() => 2.25.ToString(CultureInfo.CurrentCulture)));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture, CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture) = before;
        }
    }

    /// <summary>Runs on a new thread that inherits nothing from this one, so it sees only the process defaults.</summary>
    private static string OnFreshThread(Func<string> work)
    {
        var result = string.Empty;
        // The current culture flows to a new thread with the execution context, so without the
        // suppression the caller's culture would hide the process default.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => result = work());
            thread.Start();
            thread.Join();
        }

        return result;
    }

    [Fact]
    public void A_host_with_a_data_directory_logs_to_its_file_and_keeps_prefs_across_a_restart()
    {
        using var data = new TempFolder();
        using (var world = new TestWorld(dataDirectory: data.Path))
        {
            Log.Warning("[CORE] tide is low");
            Prefs.SetInt("currentLevelNo", 3);
            Assert.Contains(new LogEntry(LogLevel.Warning, "[CORE] tide is low"), world.Log.Entries);
        }

        // The first world is closed by now, so the 3 can only come from what was stored in the
        // data directory.
        using (var world = new TestWorld(dataDirectory: data.Path))
        {
            Assert.Equal(3, Prefs.GetInt("currentLevelNo"));
        }

        // Logged with both hosts closed, so the file must not hold it.
        Log.Info("after the hosts closed");
        var lines = File.ReadAllLines(Path.Combine(data.Path, "logs", "tidewalk.log"));
        Assert.Contains(lines, l => l.EndsWith("WARNING [CORE] tide is low", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("after the hosts closed", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.db")));
    }
}
