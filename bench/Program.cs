using BenchmarkDotNet.Running;

namespace Tidewalk.Bench;

/// <summary>Dispatches on the first argument; no verb or an unknown one runs the benchmarks.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
