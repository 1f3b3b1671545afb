using System.CommandLine;
using Tidewalk.Bench.Suites;
using Tidewalk.Desktop.CommandLine;

namespace Tidewalk.Bench;

/// <summary>
/// The bench's verbs, one command class each; with no verb the BenchmarkDotNet suites run and take the
/// remaining arguments as their own.
/// </summary>
public static class Program
{
    /// <summary>Every verb; a new one is one class and one entry here.</summary>
    private static Command[] Verbs() => [new Frames.FramesCommand(), new Rendering.RenderCommand(), new Audio.AudioCommand(), new Mix.MixCommand(), new Startup.StartupCommand(), new View.ViewCommand()];

    public static int Main(string[] args)
    {
        // BenchmarkDotNet's own options (--filter and the rest) pass through to it; a verb takes only its own.
        var root = new RootCommand("Tidewalk's benchmarks: the BenchmarkDotNet suites (every suite unless --filter picks some), or one of the verbs below.")
        {
            TreatUnmatchedTokensAsErrors = false,
        };
        foreach (var verb in Verbs())
        {
            root.Subcommands.Add(verb);
        }

        root.SetAction(parsed =>
        {
            if (SuiteRun.Refusal(parsed.UnmatchedTokens, root.Subcommands.Select(verb => verb.Name)) is { } refusal)
            {
                Console.Error.WriteLine($"bench: {refusal}");
                Console.Error.WriteLine(CommandLineRun.UsageLine("bench"));
                return UsageException.ExitCode;
            }

            return SuiteRun.Run(parsed.UnmatchedTokens, Console.Out);
        });
        return CommandLineRun.Invoke(root, args, "bench", parsed =>
        {
            // Unmatched tokens are let through for the suites only; a verb refuses them as the game does.
            if (parsed.CommandResult.Command != root && parsed.UnmatchedTokens.Count > 0)
            {
                Console.Error.WriteLine($"bench: {parsed.CommandResult.Command.Name}: unrecognized '{parsed.UnmatchedTokens[0]}'");
                Console.Error.WriteLine(CommandLineRun.UsageLine("bench"));
                return UsageException.ExitCode;
            }

            return parsed.Invoke();
        });
    }
}
