/*
 * Prepares a data directory that is blocked, full, linked elsewhere or littered with old crash
 * reports, runs the program on it, and checks the exit code, standard error and the files left
 * behind. Faults in the directory must cost one error line and no more, with the level still
 * starting. The crash tests instead throw from a hook passed in by ProgramRunWithHook and expect
 * the crash exit code and a report. Each test works in the folder of its own FaultRun, which is
 * disposed after it.
 */
namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>A data directory, or a file in it, that is not what the program expects: one error, and the game plays on.</summary>
public sealed class DataDirectoryFaultTests : IDisposable
{
    private readonly FaultRun _run = new();

    /// <summary>Each case breaks the folder and gives the data directory to run on and the path its error must name.</summary>
    private static readonly Dictionary<string, Func<FaultRun, (string DataDirectory, string Named)>> Breakages = new()
    {
        ["the data directory is a file"] = run =>
        {
            // A file stands where the directory should be, so nothing can be created in it, and
            // the path given is also the one to be named.
            var file = run.Write("plain-file", "x");
            return (file, file);
        },
        ["the data directory sits under a file"] = run => (Path.Combine(run.Write("plain-file", "x"), "data"), Path.Combine(run.Data, "plain-file", "data")),
        ["prefs.db is a folder"] = run =>
        {
            // A folder that has taken the file's name keeps the file from being opened while the
            // rest of the data directory stays usable.
            Directory.CreateDirectory(run.PrefsDb);
            return (run.Data, run.PrefsDb);
        },
        ["logs/tidewalk.log is a folder"] = run =>
        {
            var log = Path.Combine(run.Data, "logs", "tidewalk.log");
            // Creates the logs folder as well, so only the log file's own name is blocked.
            Directory.CreateDirectory(log);
            return (run.Data, log);
        },
    };

    /// <summary>
    /// Only the names go to xUnit, which cannot serialize delegates; the test looks up the function
    /// by name, and each breakage shows as a case of its own.
    /// </summary>
    public static TheoryData<string> Cases => [.. Breakages.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_data_directory_is_one_error_naming_the_path_and_the_level_still_starts(string breakage)
    {
        var (dataDirectory, named) = Breakages[breakage](_run);

        // The verbose switch is needed because the LevelStart line is informational and would
        // otherwise go only to the log, which some of these cases make impossible to write.
        var (code, _, error) = ProgramRun.Run("--headless", "--autoplay", "--verbose", "--seconds", FaultRun.PlaySeconds, "--data-dir", dataDirectory);

        Assert.Equal(0, code);
        // Exactly one, although a directory that cannot be used affects preferences, log and
        // service records alike.
        var problem = Assert.Single(FaultRun.Lines(error, "ERROR "));
        Assert.Contains($"'{named}'", problem, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so the error has to come without one.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Contains("Sending LevelStart", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_and_a_record_file_at_their_caps_stay_under_them_through_many_runs()
    {
        var filler = new string('x', 1000);
        // 1040 lines of 1001 characters make 1,041,040, only 7,536 short of the 1,048,576 byte
        // cap, so the runs below push the log over it.
        _run.Write("logs/tidewalk.log", string.Concat(Enumerable.Repeat(filler + "\n", 1040)));
        // Each record is 1025 characters long, 1,066,000 in all, so this file starts above the cap
        // and old records must go.
        _run.Write("services/firebase-analytics.jsonl", string.Concat(Enumerable.Repeat($"{{\"event\":\"Old\",\"pad\":\"{filler}\"}}\n", 1040)));

        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(0, _run.Play().Code);
        }

        var logs = new DirectoryInfo(Path.Combine(_run.Data, "logs")).GetFiles();
        // The first argument is the allowed set: fewer files pass, while a third old log or a
        // stray file fails.
        Assert.Subset(new HashSet<string>(["tidewalk.log", "tidewalk.log.1", "tidewalk.log.2"]), logs.Select(f => f.Name).ToHashSet());
        // The full log was moved aside with its first line intact, not cut at the front, and still
        // holds the first old place after 30 runs.
        Assert.StartsWith(filler, File.ReadLines(Path.Combine(_run.Data, "logs", "tidewalk.log.1")).First(), StringComparison.Ordinal);
        Assert.All(logs, f => Assert.True(f.Length <= 1024 * 1024, $"{f.Name} is {f.Length} bytes"));
        var records = new FileInfo(_run.Analytics);
        Assert.True(records.Length <= 1024 * 1024, $"the records are {records.Length} bytes");
        // Last throws when no line mentions LevelStart, so the test also fails if trimming removed
        // the new records along with the old.
        Assert.Contains("\"LevelStart\"", File.ReadLines(_run.Analytics).Last(l => l.Contains("LevelStart", StringComparison.Ordinal)), StringComparison.Ordinal);
        // The note on trimming may have been written before or after the log was moved aside, so
        // both files are searched.
        Assert.Contains("oldest records", File.ReadAllText(Path.Combine(_run.Data, "logs", "tidewalk.log")) + File.ReadAllText(Path.Combine(_run.Data, "logs", "tidewalk.log.1")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_leaves_a_report_naming_the_exception_and_one_line_saying_where()
    {
        var (code, _, error) = ProgramRunWithHook(_ =>
        {
            // An informational line, which should turn up in the report because the report carries
            // the log's last lines.
            Engine.Logging.Log.Info("The last line before the fault");
            throw new InvalidOperationException("forced by the test");
        });

        Assert.Equal(DesktopProgram.CrashExitCode, code);
        var line = Assert.Single(FaultRun.Lines(error, "tidewalk: "));
        Assert.StartsWith("tidewalk: crashed with InvalidOperationException", line, StringComparison.Ordinal);
        // The crash is told by its own "tidewalk: " line alone and not repeated as an error.
        Assert.Empty(FaultRun.Lines(error, "ERROR "));
        var report = Assert.Single(Directory.GetFiles(Path.Combine(_run.Data, "logs"), "crash-*.txt"));
        Assert.Contains(report, line, StringComparison.Ordinal);
        Assert.Contains($"Unhandled InvalidOperationException: forced by the test (report written to {report}, its input to ", File.ReadAllText(Path.Combine(_run.Data, "logs", "tidewalk.log")), StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: forced by the test", text, StringComparison.Ordinal);
        Assert.Contains("The last line before the fault", text, StringComparison.Ordinal);
        Assert.Contains($"Tidewalk {ProgramVersion.Text} on ", text, StringComparison.Ordinal);
        Assert.Contains($"Tidewalk {ProgramVersion.Text} on ", File.ReadLines(Path.Combine(_run.Data, "logs", "tidewalk.log")).First(), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("services/firebase-analytics.jsonl", false)]
    [InlineData("services/mediation.jsonl", false)]
    [InlineData("logs", true)]
    [InlineData("prefs.db", false)]
    public void A_link_in_the_data_directory_leading_outside_is_not_written_through_and_is_one_error_naming_it(string inside, bool folder)
    {
        using var outside = new TempFolder();
        var target = Path.Combine(outside.Path, "elsewhere");
        var link = Path.Combine(_run.Data, inside);
        // Creates services for the two record files; for logs and prefs.db the parent is the data
        // directory itself, where the call changes nothing if it exists.
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        if (folder)
        {
            Directory.CreateDirectory(target);
            Directory.CreateSymbolicLink(link, target);
        }
        else
        {
            // The content is compared after the run, so appending, truncating or replacing through
            // the link would show.
            File.WriteAllText(target, "another program's file\n");
            File.CreateSymbolicLink(link, target);
        }

        var (code, _, error) = _run.Program("--headless", "--autoplay", "--verbose", "--seconds", FaultRun.PlaySeconds);

        Assert.Equal(0, code);
        // The closing quote is left out because the path named may go on below the link, to a file
        // inside logs.
        Assert.Contains($"'{link}", Assert.Single(FaultRun.Lines(error, "ERROR ")), StringComparison.Ordinal);
        Assert.Contains("Sending LevelStart", error, StringComparison.Ordinal);
        if (folder)
        {
            Assert.Empty(Directory.GetFileSystemEntries(target));
        }
        else
        {
            Assert.Equal("another program's file\n", File.ReadAllText(target));
        }
    }

    [Fact]
    public void Crash_after_crash_keeps_only_the_newest_ten_reports_and_recordings()
    {
        foreach (var extension in new[] { "txt", "rec" })
        {
            // Twelve old files of each kind, numbered 00 to 11 at a fixed width, so that sorting
            // by name is sorting by age.
            for (var i = 0; i < 12; i++)
            {
                _run.Write($"logs/crash-20200101T0000000{i:00}Z.{extension}", "an old report");
            }
        }

        var (code, _, _) = ProgramRunWithHook(_ => throw new InvalidOperationException("forced by the test"));

        Assert.Equal(DesktopProgram.CrashExitCode, code);
        foreach (var extension in new[] { "txt", "rec" })
        {
            var kept = Directory.GetFiles(Path.Combine(_run.Data, "logs"), $"crash-*.{extension}").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(CrashReport.KeptReports, kept.Count);
            // The crash adds a thirteenth file, and keeping ten drops 00, 01 and 02, which leaves
            // 03 as the oldest.
            Assert.Equal($"crash-20200101T000000003Z.{extension}", kept[0]);
            // The last name must belong to the new crash, which shows that clearing up did not
            // remove the report just written.
            Assert.NotEqual("an old report", File.ReadAllText(Path.Combine(_run.Data, "logs", kept[^1]!)));
        }
    }

    /// <summary>
    /// Calls DesktopProgram.Run through a delegate, since a hook cannot be given on the command
    /// line. What the hook throws is not caught here: the program handles it as a crash, and the
    /// exit code and standard error come back as from any run.
    /// </summary>
    private (int Code, string Output, string Error) ProgramRunWithHook(Action<Engine.Loop.World> afterLoad) =>
        ProgramRun.Run(args => DesktopProgram.Run(args, afterLoad), "--headless", "--seconds", FaultRun.PlaySeconds, "--data-dir", _run.Data);

    public void Dispose() => _run.Dispose();
}
