/*
 * Declares the options of the "startup" verb and passes them to StartupBench.Run, which writes to
 * standard output and returns the exit code.
 */
using System.CommandLine;
using static Tidewalk.Desktop.CommandLine.TypedOptions;

namespace Tidewalk.Bench.Startup;

/// <summary>"startup": process start to the first drawn frame of the desktop program, over several launches.</summary>
public sealed class StartupCommand : Command
{
    private readonly Option<string[]> _program = Repeated("--program", "PATH", "A program to launch, taken in turn with the others given (name the Release build too to pair it with a published one); the Release desktop build unless given.", path => path);
    private readonly Option<int?> _runs = PositiveInt("--runs", "N", "Launches to time; 5 unless given.");

    public StartupCommand()
        : base("startup", "Time process start to the first drawn frame over several launches (needs an X server).")
    {
        Options.Add(_program);
        Options.Add(_runs);
        // An empty program list makes StartupBench fall back to the Release desktop build; the 5
        // here must match the help text of --runs.
        SetAction(parsed => StartupBench.Run(parsed.GetValue(_program) ?? [], parsed.GetValue(_runs) ?? 5, Console.Out));
    }
}
