using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessLoop
{
    public static void Run(HeadlessHost host, DesktopOptions options)
    {
        if (options.Frames is null && options.Seconds is null)
        {
            Log.Warning("Running headless with no --frames or --seconds: stop with Ctrl+C.");
        }

        while (!host.World.IsQuitting && !QuitSignals.RequestedFor(host.World) && !RunLimit.Reached(options, host.World))
        {
            host.Step();
        }
    }
}
