/*
 * Starts the desktop program through ProgramRun and judges its command line by what a caller can
 * see: the exit code, the two output streams and the files a run leaves behind. Except for the
 * help and version cases, the tests pass one temporary folder as --data-dir, so successive
 * launches in a test share preferences, logs and service records. Several tests depend on that
 * sharing: one launch prepares state, a later one is checked. Records and Events read the JSON
 * lines under the folder's services directory once the program has exited.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidewalk.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so launches share this folder
    /// within a case but not between cases.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// Each row is refused for its own reason: an unknown option, a missing or unparsable value, a
    /// number out of range, options that exclude each other, or a file or scene that does not
    /// exist. The row with a=int:1 and b=int:x shows that one good entry does not excuse a bad one.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines => new()
    {
        new[] { "--bogus" },
        new[] { "--frames" },
        new[] { "--frames", "0" },
        new[] { "--frames", "ten" },
        new[] { "--seconds", "-1" },
        new[] { "--seconds", "NaN" },
        new[] { "--bench-frames", "1.5" },
        new[] { "--headless=yes" },
        new[] { "--scene", "" },
        new[] { "--prefs-set", "volume" },
        new[] { "--prefs-set", "volume=int:loud" },
        new[] { "--prefs-set", "volume=bool:1" },
        new[] { "--prefs-set", "=int:1" },
        new[] { "--remote-config", "/no/such/remote-config.json" },
        new[] { "--ads", "/no/such/ads.json" },
        new[] { "--headless", "--frames", "1", "--scene", "NoSuchScene" },
        new[] { "--background", "10" },
        new[] { "--background", "10:" },
        new[] { "--background", "-1:60" },
        new[] { "--background", "10:60:5" },
        new[] { "--background", "ten:sixty" },
        new[] { "--clock-offset", "tomorrow" },
        new[] { "--clock-offset", "NaN" },
        new[] { "--clock-offset", "1e9" },
        new[] { "--inspect", "nosuchpage" },
        new[] { "--replay", "run.json", "--autoplay" },
        new[] { "--audio-capture", "mix.wav", "--headless" },
        new[] { "--replay", "/no/such/recording.json" },
        new[] { "--prefs-set", "a=int:1", "--prefs-set", "b=int:x" },
        new[] { "--crowd", "-1" },
        new[] { "--crowd", "51" },
        new[] { "--crowd", "many" },
    };

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void Help_and_version_answer_on_standard_output_and_exit_0(string option)
    {
        var (code, output, error) = ProgramRun.Run(option);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.NotEmpty(output.Trim());
        if (option == "--version")
        {
            // From the git tags (or the untagged fallback), never the SDK's default 1.0.0; the commit where git knows it.
            Assert.Equal(ProgramVersion.Text, output.Trim());
            // Three numbers, then an optional pre-release part, then an optional "+" with at least
            // seven lowercase hex digits: 1.4.0-beta.2+0a1b2c3 matches.
            Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?(\+[0-9a-f]{7,})?$", output.Trim());
            // The pattern above would accept 1.0.0 followed by a commit, so that form is ruled out
            // separately.
            Assert.DoesNotMatch("^1\\.0\\.0\\+", output.Trim());
        }
        else
        {
            // One described line per option, the ones that worked before the change included.
            foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--screenshot", "--scene", "--state-out", "--autoplay", "--level", "--remote-config", "--prefs", "--prefs-set", "--verbose", "--inspect", "--record", "--replay", "--audio-capture" })
            {
                // The space after the name keeps "--prefs" from also matching the "--prefs-set"
                // line; Single fails on a missing option as well as on one listed twice.
                var line = Assert.Single(output.Split('\n'), l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
                Assert.True(line.Trim().Length > name.Length + 10, $"'{name}' has no description: {line}");
            }

            // A player's options come first, the makers' after them; the bench's handles are not listed, and the
            // inspector's page may be left out.
            var makers = output.IndexOf("For the game's makers:", StringComparison.Ordinal);
            // IndexOf gives -1 for text it does not find, so a missing makers' heading leaves an
            // upper bound of -1 and the check fails.
            Assert.InRange(output.IndexOf("  --level ", StringComparison.Ordinal), output.IndexOf("Playing:", StringComparison.Ordinal), makers);
            Assert.True(output.IndexOf("  --replay ", StringComparison.Ordinal) > makers, "--replay is not among the makers' options");
            Assert.DoesNotContain("--bench-", output, StringComparison.Ordinal);
            Assert.Contains("  --inspect [PAGE] ", output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_option_or_value_exits_with_2_and_a_one_line_error_and_the_usage(string[] args)
    {
        // The data directory goes last, so in the row with a bare "--frames" the next argument is
        // "--data-dir", which must not pass as a frame count.
        var (code, output, error) = ProgramRun.Run([.. args, "--data-dir", _data.Path]);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Dropping empty entries removes the piece after the final newline, leaving exactly the
        // error line and the usage line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("tidewalk: ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage: tidewalk", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_written_with_prefs_set_are_printed_one_json_line_each_with_their_kind()
    {
        Assert.Equal(0, ProgramRun.Run("--data-dir", _data.Path, "--prefs-set", "level=int:12").Code);
        // The text value holds both separators, so only the first "=" and the first ":" may split
        // the entry: key name, kind string, value a=b:c.
        Assert.Equal(0, ProgramRun.Run("--data-dir", _data.Path, "--prefs-set", "volume=float:0.5", "--prefs-set", "name=string:a=b:c").Code);

        var (code, output, _) = ProgramRun.Run("--data-dir", _data.Path, "--prefs");

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Written as level, volume, name but expected by key order; level also has to survive the
        // second launch, which did not mention it.
        Assert.Equal(["level", "name", "volume"], lines.Select(l => l.GetProperty("key").GetString()));
        Assert.Equal(["int", "string", "float"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal(12, lines[0].GetProperty("value").GetInt32());
        Assert.Equal("a=b:c", lines[1].GetProperty("value").GetString());
        Assert.Equal(0.5f, lines[2].GetProperty("value").GetSingle());
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_writes_the_scene_state_and_the_log_file()
    {
        var state = Path.Combine(_data.Path, "state.json");

        var (code, _, _) = ProgramRun.Run("--headless", "--frames", "30", "--scene", "Showcase", "--data-dir", _data.Path, "--state-out", state);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(30, json.RootElement.GetProperty("frame").GetInt32());
        var scene = json.RootElement.GetProperty("scenes").EnumerateArray().Single(s => s.GetProperty("name").GetString() == "Showcase");
        var objects = scene.GetProperty("objects").EnumerateArray().ToList();
        var head = objects.Single(o => o.GetProperty("path").GetString() == "Figure/Head");
        Assert.True(head.GetProperty("active").GetBoolean());
        // The second component of the position, compared to three decimal places.
        Assert.Equal(2.2f, head.GetProperty("position")[1].GetSingle(), 3);
        var renderer = head.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "MeshRenderer");
        Assert.Equal("Sphere", renderer.GetProperty("fields").GetProperty("mesh").GetString());
        Assert.True(File.Exists(Path.Combine(_data.Path, "logs", "tidewalk.log")));
    }

    [Fact]
    public void A_remote_config_file_named_on_the_command_line_serves_the_remote_values()
    {
        var server = Path.Combine(_data.Path, "elsewhere.json");
        File.WriteAllText(server, """{"values": {"FIRName": "bigger_crowds", "FIRVariant": "b"}}""");

        var (code, _, _) = ProgramRun.Run("--headless", "--seconds", "3", "--scene", "SdkOnly", "--data-dir", _data.Path, "--remote-config", server);

        Assert.Equal(0, code);
        var analytics = File.ReadAllText(Path.Combine(_data.Path, "services", "firebase-analytics.jsonl"));
        // The remote values are checked by their effect: the run given this file must leave this
        // text in its analytics record.
        Assert.Contains("\"included_in_test\"", analytics, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each line is parsed as a JSON document of its own. A missing file throws, so a run that
    /// recorded nothing fails the test instead of yielding an empty list.
    /// </summary>
    private List<JsonElement> Records(string file) =>
        [.. File.ReadAllLines(Path.Combine(_data.Path, "services", file)).Select(l => JsonDocument.Parse(l).RootElement)];

    /// <summary>
    /// Records without an "event" property are skipped, since GetProperty would throw on them.
    /// </summary>
    private List<string> Events() =>
        [.. Records("firebase-analytics.jsonl").Where(r => r.TryGetProperty("event", out _)).Select(r => r.GetProperty("event").GetString()!)];

    [Fact]
    public void Background_sends_the_game_away_with_a_reminder_and_brings_it_back_with_the_clock_moved_and_game_time_unmoved()
    {
        // The game leaves at 4 s for 60 s, so both the departure and the return fall within the
        // 5-second run.
        var (code, _, _) = ProgramRun.Run("--headless", "--seconds", "5", "--autoplay", "--background", "4:60", "--data-dir", _data.Path);

        Assert.Equal(0, code);
        var calls = Records("notifications.jsonl");
        Assert.Equal(["registerChannel", "schedule", "cancelAll"], calls.Select(c => c.GetProperty("call").GetString()));
        var (schedule, cancel) = (calls[1], calls[2]);
        Assert.Equal(("Let's Party!", "Drinks are on us!", "channel_id"), (schedule.GetProperty("title").GetString(), schedule.GetProperty("text").GetString(), schedule.GetProperty("channel").GetString()));
        // Later times are measured from the record's own time, so the test needs no knowledge of
        // the real clock. Paused at 12:00:04, the reminder is due at 11:00:04 the next day and the
        // cancel is stamped 12:01:04.
        var pausedAt = DateTime.Parse(schedule.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
        Assert.Equal(pausedAt.AddHours(23), DateTime.Parse(schedule.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture));
        Assert.Equal(pausedAt.AddSeconds(60), DateTime.Parse(cancel.GetProperty("time").GetString()!, CultureInfo.InvariantCulture));
        Assert.Equal(1, cancel.GetProperty("scheduled").GetInt32());
        Assert.Equal(["SessionTime", "SessionTimeQuit"], Events().Where(e => e.StartsWith("SessionTime", StringComparison.Ordinal)));

        var log = File.ReadAllLines(Path.Combine(_data.Path, "logs", "tidewalk.log"));
        // Takes the text between "game time " and " s:" from the one log line holding the
        // fragment; Single throws if that message is missing or repeated.
        string GameTime(string fragment) => log.Single(l => l.Contains(fragment, StringComparison.Ordinal)).Split("game time ")[1].Split(" s:")[0];
        Assert.Equal(GameTime("Sent to the background at 4 s"), GameTime("Back from the background after 60 s"));
    }

    [Fact]
    public void Background_with_the_notification_switch_off_schedules_nothing()
    {
        Assert.Equal(0, ProgramRun.Run("--data-dir", _data.Path, "--prefs-set", "notification=int:0").Code);

        var (code, _, _) = ProgramRun.Run("--headless", "--seconds", "5", "--autoplay", "--background", "4:60", "--data-dir", _data.Path);

        Assert.Equal(0, code);
        // The channel is still registered and the return still cancels; only the schedule call
        // between them is gone.
        Assert.Equal(["registerChannel", "cancelAll"], Records("notifications.jsonl").Select(c => c.GetProperty("call").GetString()));
    }

    [Fact]
    public void A_clock_offset_of_a_day_makes_the_next_launch_the_first_day_back()
    {
        string[] run = ["--headless", "--seconds", "1", "--scene", "SdkOnly", "--data-dir", _data.Path];
        Assert.Equal(0, ProgramRun.Run(run).Code);
        Assert.Equal(0, ProgramRun.Run(run).Code);
        Assert.Equal(0, ProgramRun.Run([.. run, "--clock-offset", "1"]).Code);
        // Offsets count from the real clock, not from the launch before: if they added up, this
        // launch would fall on day 3 and report retention_3.
        Assert.Equal(0, ProgramRun.Run([.. run, "--clock-offset", "2"]).Code);

        // Two launches on day 0 report it once, day 1 reports once, and day 2 reports nothing
        // because the core's default list of days is 0, 1, 3 and 7.
        Assert.Equal(["retention_0", "retention_1"], Events().Where(e => e.StartsWith("retention_", StringComparison.Ordinal)));
        // All four launches reached the shared record, so the missing retention events are not
        // launches that failed to record.
        Assert.Equal(4, Events().Count(e => e == "NewSession"));
    }

    [Fact]
    public void An_ad_script_named_on_the_command_line_drives_the_local_mediation()
    {
        var script = Path.Combine(_data.Path, "no-fill.json");
        // A fill rate of 0 lets no ad load, and with no delay the failures arrive well within the
        // ten-second run.
        File.WriteAllText(script, """{"fillRate": 0, "loadDelaySeconds": 0}""");

        var (code, _, _) = ProgramRun.Run("--headless", "--autoplay", "--seconds", "10", "--scene", "SdkOnly", "--data-dir", _data.Path, "--ads", script);

        Assert.Equal(0, code);
        var record = File.ReadAllLines(Path.Combine(_data.Path, "services", "mediation.jsonl"));
        // Without this check, a run that never requested an ad would also satisfy the next one.
        Assert.Contains(record, l => l.Contains("\"callback\":\"loadFailed\"", StringComparison.Ordinal));
        Assert.DoesNotContain(record, l => l.Contains("\"callback\":\"loaded\"", StringComparison.Ordinal));
    }

    public void Dispose() => _data.Dispose();
}
