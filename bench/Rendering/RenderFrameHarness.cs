using System.Globalization;
using Tidewalk.Desktop;

namespace Tidewalk.Bench.Rendering;

/// <summary>
/// Times the windowed renderer: the desktop program plays a level under the autopilot at 540 x 960 without
/// a frame cap and prints the median game frame time beside the same frame drawn by bare raylib. Needs an X
/// server (run under xvfb-run).
/// </summary>
public static class RenderFrameHarness
{
    /// <param name="plot">A PNG to draw every frame's time into, from the first scene load to the last timed frame.</param>
    /// <param name="crowd">People carried from the start of the level.</param>
    public static int Run(int frames, int level, int crowd, string? plot = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Environment.ProcessId);
        var times = Path.Combine(Path.GetTempPath(), $"tidewalk-bench-times-{Environment.ProcessId}.txt");
        string[] timesArgs = plot is null ? [] : ["--bench-times", times];
        var code = DesktopProgram.Run(["--level", level.ToString(CultureInfo.InvariantCulture), "--crowd", crowd.ToString(CultureInfo.InvariantCulture), "--autoplay", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. timesArgs]);
        if (code != 0 || plot is null || !File.Exists(times))
        {
            return code;
        }

        var lines = File.ReadAllLines(times);
        File.Delete(times);
        var milliseconds = lines.Select(l => double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture)).ToList();
        var loads = lines.Select((l, i) => (l, i)).Where(p => p.l.EndsWith(" load", StringComparison.Ordinal)).Select(p => p.i).ToList();
        FramePlot.Save($"render: level {level}, crowd {crowd}, every windowed frame from the first load, the last {frames} timed", milliseconds, loads, plot);
        Console.Out.WriteLine($"plot: {plot}");
        return 0;
    }
}
