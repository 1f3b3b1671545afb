using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>When a run given --frames or --seconds is over.</summary>
public static class RunLimit
{
    /// <summary>Seconds count run time, not game time: a paused game (time scale 0, a question on screen) must not stretch a run for ever.</summary>
    public static bool Reached(DesktopOptions options, World world) =>
        (options.Frames is { } frames && world.Time.FrameCount >= frames) ||
        (options.Seconds is { } seconds && world.Time.UnscaledTime >= seconds - 1e-4f);
}
