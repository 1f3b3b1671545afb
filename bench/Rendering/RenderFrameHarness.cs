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
    public static int Run(int frames, int level)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Environment.ProcessId);
        return DesktopProgram.Run(["--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
    }
}
