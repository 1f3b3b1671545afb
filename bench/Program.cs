using BenchmarkDotNet.Running;

namespace Tidewalk.Bench;

/// <summary>Dispatches on the first argument; no verb or an unknown one runs the benchmarks.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "render":
                Environment.Exit(Rendering.RenderFrameHarness.Run(args[1..]));
                break;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
