using System.Globalization;
using Tidewalk.Desktop;

namespace Tidewalk.Bench.Rendering;

/// <summary>
/// Times the windowed renderer: the desktop program draws a scene at 540 x 960 without a frame cap
/// and prints the median frame time. Needs an X server (run under xvfb-run).
/// </summary>
public static class RenderFrameHarness
{
    public static int Run(int frames, string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Environment.ProcessId);
        return DesktopProgram.Run(["--scene", scene, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
    }
}
