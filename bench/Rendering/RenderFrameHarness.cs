using Tidewalk.Desktop;

namespace Tidewalk.Bench.Rendering;

/// <summary>
/// Times the windowed renderer: the desktop program draws the showcase at 540 x 960 without a frame cap
/// and prints the median frame time. Needs an X server (run under xvfb-run).
/// </summary>
public static class RenderFrameHarness
{
    public static int Run(IReadOnlyList<string> args)
    {
        var frames = args.Count >= 2 && args[0] == "--frames" ? args[1] : "600";
        var scene = args.Count >= 4 && args[2] == "--scene" ? args[3] : "Showcase";
        var data = Path.Combine(Path.GetTempPath(), "tidewalk-bench-" + Environment.ProcessId);
        return DesktopProgram.Run(["--scene", scene, "--bench-frames", frames, "--data-dir", data]);
    }
}
