using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>When a run given --frames or --seconds is over.</summary>
public static class RunLimit
{
    public static bool Reached(DesktopOptions options, World world) =>
        (options.Frames is { } frames && world.Time.FrameCount >= frames) ||
        (options.Seconds is { } seconds && world.Time.GameTime >= seconds - 1e-4f);
}
