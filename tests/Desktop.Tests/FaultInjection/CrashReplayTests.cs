using System.Text.Json.Nodes;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>A crash leaves the run's input beside its report, and a replay of it plays the run up to the crashing frame.</summary>
public sealed class CrashReplayTests : IDisposable
{
    private const int CrashFrame = 1500;
    private readonly FaultRun _run = new();

    [Fact]
    public void The_input_a_crash_leaves_replays_to_the_frame_it_crashed_in()
    {
        var (code, _, error) = ProgramRun.Run(
            args => DesktopProgram.Run(args, static _ => { }, FaultAt),
            "--headless", "--autoplay", "--seconds", "60", "--data-dir", _run.Data);

        Assert.Equal(DesktopProgram.CrashExitCode, code);
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(_run.Data, "logs"), "crash-*.rec"));
        Assert.Contains($"its input to {recording}", error, StringComparison.Ordinal);
        Assert.Equal(Path.ChangeExtension(recording, ".txt"), Assert.Single(Directory.GetFiles(Path.Combine(_run.Data, "logs"), "crash-*.txt")));

        var state = Path.Combine(_run.Data, "replayed.json");
        (code, _, error) = ProgramRun.Run("--replay", recording, "--headless", "--state-out", state, "--data-dir", Path.Combine(_run.Data, "replay"));

        Assert.True(code == 0, error);
        Assert.Equal(CrashFrame, JsonNode.Parse(File.ReadAllText(state))!["frame"]!.GetValue<int>());
        Assert.Contains("\"LevelStart\"", File.ReadAllText(Path.Combine(_run.Data, "replay", "services", "firebase-analytics.jsonl")), StringComparison.Ordinal);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>An exception out of the frame loop itself, past the containment each system and component has.</summary>
    private static void FaultAt(World world)
    {
        if (world.Time.FrameCount == CrashFrame)
        {
            throw new InvalidOperationException($"forced by the test at frame {CrashFrame}");
        }
    }
}
