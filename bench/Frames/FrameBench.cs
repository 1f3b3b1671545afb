using System.Diagnostics;
using System.Globalization;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Game.Party;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;

namespace Tidewalk.Bench.Frames;

/// <summary>
/// Plays one level headless from the splash under the autopilot and times every frame of steady play:
/// the median and 99th percentile frame time and the bytes allocated per frame on the main thread. With
/// the party chosen, the frames timed are those of the party at the level's end, from its first throw.
/// </summary>
public static class FrameBench
{
    private const int StartTimeoutFrames = 60 * 60;
    private const int WarmUpFrames = 120;
    private const int RunTimeoutFrames = 60 * 300;

    /// <summary>Exit code 0 when the level was timed, 1 when it did not start.</summary>
    /// <param name="plot">A PNG to draw every frame's time into, the timed ones after the run-up.</param>
    /// <param name="crowd">People carried from the start of the level.</param>
    public static int Run(int levelNumber, int frames, TextWriter output, bool party = false, string? plot = null, int crowd = 0)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);

        using var level = new BenchLevelHost("frames", levelNumber, crowd);
        var host = level.Host;

        // The run alone is timed: no visit to the shop delays the start.
        AutoPilot.Install().Shopping = AutoPilotShopping.Never;
        var progress = new BenchProgress("frames", Console.Error);
        var loads = new LoadTimes(host.World, host.FrameTime, progress);
        host.LoadScene();
        if (!loads.RunUntil(() => GameManager.instance is { isStarted: true }, StartTimeoutFrames))
        {
            Console.Error.WriteLine($"frames: level {levelNumber} did not start within {StartTimeoutFrames} frames");
            return 1;
        }

        loads.Run(WarmUpFrames);
        if (party && !loads.RunUntil(static () => GameManager.instance?.GetComponent<InteractivePartyManager>() is { remainingNumberOfPeopleToShoot: > 0 }, RunTimeoutFrames))
        {
            Console.Error.WriteLine($"frames: the party of level {levelNumber} did not start within {RunTimeoutFrames} frames");
            return 1;
        }

        loads.Print(output);
        var timed = Measure(host, levelNumber, frames, output, progress);
        if (plot is not null)
        {
            FramePlot.Save($"frames: level {levelNumber}, {loads.Times.Frames.Count} frames of run-up then {frames} timed", [.. loads.Times.Frames, .. timed], [.. loads.Times.LoadFrames], plot);
            output.WriteLine($"plot: {plot}");
        }

        return 0;
    }

    /// <summary>Prints the figures; returns each frame's time in the order they ran.</summary>
    private static double[] Measure(HeadlessHost host, int levelNumber, int frames, TextWriter output, BenchProgress progress)
    {
        var world = host.World;
        var frameTime = host.FrameTime;
        var elapsed = new double[frames];
        var allocations = new long[frames];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        var startRoad = GameManager.instance!.player!.roadPos;
        for (var i = 0; i < frames; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Tick(frameTime);
            elapsed[i] = (Stopwatch.GetTimestamp() - start) * ticksToMs;
            allocations[i] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            progress.Report(() => string.Create(CultureInfo.InvariantCulture, $"{i + 1} of {frames} frames timed"));
        }

        var inOrder = (double[])elapsed.Clone();

        var total = 0L;
        foreach (var bytes in allocations)
        {
            total += bytes;
        }

        Array.Sort(elapsed);
        Array.Sort(allocations);
        var game = GameManager.instance;
        var walked = (game?.player?.roadPos ?? startRoad) - startRoad;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level: {levelNumber} frames: {frames} walked: {walked:0.0} state: {game?.currentState} carried: {game?.Attempt.Crowd.Count ?? 0}"));

        // The steady cost is what most frames allocate; the rest comes from occasional events (footprints, tween legs, timers).
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc: median_bytes_per_frame={allocations[frames / 2]} max_bytes_in_a_frame={allocations[^1]}"));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frame: median_ms={Percentile(elapsed, 0.5):0.0000} p99_ms={Percentile(elapsed, 0.99):0.0000} alloc_bytes_per_frame={total / (double)frames:0.0}"));
        return inOrder;
    }

    /// <summary>The value at a fraction of a sorted series (nearest rank).</summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
