using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessLoop
{
    /// <param name="afterFrame">Called after each frame, outside it: the tests' way to make an exception escape the loop.</param>
    public static void Run(HeadlessHost host, DesktopOptions options, Action<World>? afterFrame = null)
    {
        if (options.Frames is null && options.Seconds is null)
        {
            Log.Warning("Running headless with no --frames or --seconds: stop with Ctrl+C.");
        }

        while (!host.World.IsQuitting && !QuitSignals.RequestedFor(host.World) && !RunLimit.Reached(options, host.World))
        {
            host.Step();
            afterFrame?.Invoke(host.World);
        }
    }
}
