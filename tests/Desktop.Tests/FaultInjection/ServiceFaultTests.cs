/*
 * Writes a script file into a fresh data directory, runs the program on it through FaultRun, then
 * judges the run by its exit code, its error lines and the records left under the services folder.
 * The script has to be written before Play. xUnit builds the class anew for each case, so no
 * script or record carries over from one to the next.
 */
namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>The analytics stand-ins' switchable faults, switched as a player's machine would have them: the game plays on.</summary>
public sealed class ServiceFaultTests : IDisposable
{
    private readonly FaultRun _run = new();

    [Fact]
    public void A_facebook_start_that_fails_is_one_error_the_game_plays_on_and_facebook_receives_no_event()
    {
        // This script lies in a subfolder and is handed over with --facebook; the other tests
        // write theirs at the top of the data directory and pass no option.
        var script = _run.Write("scripts/facebook.json", """{"startFails": true}""");

        var (code, _, error) = _run.Play("--verbose", "--facebook", script);

        Assert.Equal(0, code);
        // Comparing the whole list makes a second error fail too; Trim drops a carriage return
        // that splitting at '\n' would leave.
        Assert.Equal(["ERROR Failed to Initialize the Facebook SDK"], FaultRun.Lines(error, "ERROR ").Select(l => l.Trim()));
        Assert.Contains("Sending LevelStart", error, StringComparison.Ordinal);
        var record = File.ReadAllLines(Path.Combine(_run.Data, "services", "facebook.jsonl"));
        Assert.Contains(record, l => l.Contains("\"callback\":\"initComplete\",\"initialized\":false", StringComparison.Ordinal));
        Assert.DoesNotContain(record, l => l.Contains("\"event\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Design_events_before_the_gameanalytics_start_are_marked_and_dropped_when_its_script_says_so()
    {
        _run.Write("gameanalytics.json", """{"dropsEventsBeforeStart": true}""");

        var (code, _, _) = _run.Play();

        Assert.Equal(0, code);
        var record = File.ReadAllLines(Path.Combine(_run.Data, "services", "gameanalytics.jsonl"));
        var start = Array.FindIndex(record, l => l.Contains("\"call\":\"initialize\"", StringComparison.Ordinal));
        // FindIndex gives -1 when no start was recorded, and 0 would leave an empty slice that
        // Assert.All passes without checking anything.
        Assert.True(start > 0, "no event came before the start");
        Assert.All(record[..start], l => Assert.EndsWith("\"before_start\":true,\"dropped\":true}", l, StringComparison.Ordinal));
        // The brace right after the event id shows that neither mark follows it, as both do on the
        // lines before the start.
        Assert.Contains(record[start..], l => l.Contains("\"designEvent\":\"LevelStart:1\"}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ads.json", "adUnits")]
    [InlineData("facebook.json", "initSeconds")]
    [InlineData("gameanalytics.json", "dropsEventsBeforeStart")]
    public void A_script_file_past_its_size_limit_is_one_error_naming_it_and_the_default_script_plays(string file, string key)
    {
        var path = _run.Write(file, "{\"" + key + "\": \"" + new string('A', 2 * 1024 * 1024) + "\"}");

        var (code, _, error) = _run.Play();

        Assert.Equal(0, code);
        var problem = Assert.Single(FaultRun.Lines(error, "ERROR "));
        Assert.Contains($"'{path}'", problem, StringComparison.Ordinal);
        Assert.Contains("past the limit", problem, StringComparison.Ordinal);
        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
        // Eight letters in a row are enough to show that the oversized text had leaked into a
        // service's record.
        Assert.All(Directory.GetFiles(Path.Combine(_run.Data, "services")), f => Assert.DoesNotContain("AAAAAAAA", File.ReadAllText(f), StringComparison.Ordinal));
    }

    public void Dispose() => _run.Dispose();
}
