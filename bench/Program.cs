using BenchmarkDotNet.Running;

namespace Tidewalk.Bench;

/// <summary>Dispatches on the first argument; no verb or an unknown one runs the benchmarks.</summary>
public static class Program
{
    private static int IntOption(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    private static string StringOption(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    public static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "frames":
                Frames.FrameBench.Run(IntOption(args, "--level", 12), IntOption(args, "--frames", 3000), Console.Out);
                break;
            case "render":
                Environment.Exit(Rendering.RenderFrameHarness.Run(StringOption(args, "--frames", "600"), StringOption(args, "--level", "12")));
                break;
            case "startup":
                Environment.Exit(Startup.StartupBench.Run(
                    Array.IndexOf(args, "--program") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null,
                    IntOption(args, "--runs", 5),
                    Console.Out));
                break;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
