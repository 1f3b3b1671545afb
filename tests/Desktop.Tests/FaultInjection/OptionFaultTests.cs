/*
 * Checks how the command line handles output files that can't be written, a screenshot asked of a
 * headless run, and a repeated option. Each test passes its options through `FaultRun.Program`,
 * which appends the data directory, and reads the exit code and output. The unwritable cases are
 * kept by name in `UnwritableOutputs`, and both the name and the arguments are used again in the
 * checks.
 */
using System.Text.Json;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>Options that name files the run can not write, or that are given more than once.</summary>
public sealed class OptionFaultTests : IDisposable
{
    private readonly FaultRun _run = new();

    /// <summary>Options whose output file can not be written: exit 1 and one line naming the option and the path.</summary>
    private static readonly Dictionary<string, Func<FaultRun, string[]>> UnwritableOutputs = new()
    {
        ["--state-out to a folder"] = run => ["--headless", "--frames", "5", "--state-out", run.Data],
        ["--state-out under a file"] = run => ["--headless", "--frames", "5", "--state-out", Path.Combine(run.Write("plain-file", "x"), "state.json")],
        ["--screenshot under a file, windowed"] = run => ["--frames", "5", "--screenshot", Path.Combine(run.Write("plain-file", "x"), "shot.png")],
    };

    public static TheoryData<string> UnwritableOutputCases => [.. UnwritableOutputs.Keys];

    [Theory]
    [MemberData(nameof(UnwritableOutputCases))]
    public void An_output_file_that_can_not_be_written_fails_at_once_with_one_line(string name)
    {
        // Built once and kept, because building the arguments may also write the file that blocks
        // the output path.
        var args = UnwritableOutputs[name](_run);

        var (code, _, error) = _run.Program(args);

        Assert.Equal(1, code);
        var line = Assert.Single(FaultRun.Lines(error, "tidewalk: "));
        // The case name doubles as data: its first word is the option, so "--state-out to a
        // folder" yields "--state-out". A new case must start its name that way.
        Assert.Contains(name.Split(' ')[0], line, StringComparison.Ordinal);
        // The path is taken from the end of the arguments, so each case has to put it last.
        Assert.Contains(args[^1], line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_screenshot_is_ignored_with_a_warning()
    {
        var shot = Path.Combine(_run.Data, "shot.png");

        var (code, _, error) = _run.Program("--headless", "--frames", "5", "--screenshot", shot);

        Assert.Equal(0, code);
        Assert.Contains(FaultRun.Lines(error, "WARNING "), l => l.Contains("--screenshot", StringComparison.Ordinal));
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void Every_prefs_set_is_applied_in_order()
    {
        // Key `a` is given twice, so the order shows: if the sets were applied in reverse, 1 would
        // remain instead of 3.
        var (code, _, _) = _run.Program("--prefs-set", "a=int:1", "--prefs-set", "b=string:two", "--prefs-set", "a=int:3");

        Assert.Equal(0, code);
        var lines = _run.Program("--prefs").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Comparing the whole sequence also proves that the second set of `a` replaced its row and
        // did not add another.
        Assert.Equal(["a", "b"], lines.Select(l => l.GetProperty("key").GetString()));
        Assert.Equal(3, lines[0].GetProperty("value").GetInt32());
        Assert.Equal("two", lines[1].GetProperty("value").GetString());
    }

    public void Dispose() => _run.Dispose();
}
