using System.CommandLine;
using BenchmarkDotNet.Running;
using Tidewalk.Desktop.CommandLine;

namespace Tidewalk.Bench;

/// <summary>
/// The bench's verbs, one command class each; with no verb the BenchmarkDotNet suites run and take the
/// remaining arguments as their own.
/// </summary>
public static class Program
{
    /// <summary>Every verb; a new one is one class and one entry here.</summary>
    private static Command[] Verbs() => [new Frames.FramesCommand(), new Rendering.RenderCommand(), new Audio.AudioCommand(), new Startup.StartupCommand(), new View.ViewCommand()];

    public static int Main(string[] args)
    {
        var root = new RootCommand("Tidewalk's benchmarks: the BenchmarkDotNet suites, or one of the verbs below.")
        {
            TreatUnmatchedTokensAsErrors = false,
        };
        foreach (var verb in Verbs())
        {
            root.Subcommands.Add(verb);
        }

        root.SetAction(parsed =>
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run([.. parsed.UnmatchedTokens]);
            return 0;
        });
        return CommandLineRun.Invoke(root, args, "bench", parsed => parsed.Invoke());
    }
}
