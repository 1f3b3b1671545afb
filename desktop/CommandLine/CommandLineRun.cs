using System.CommandLine;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>
/// Parses a command line and either answers --help and --version (exit 0), reports the first usage
/// error in one line followed by the usage (exit 2), or hands the parsed values to the program.
/// </summary>
public static class CommandLineRun
{
    public static string UsageLine(string programName) => $"usage: {programName} [options] ({programName} --help lists them)";

    public static int Invoke(RootCommand root, IReadOnlyList<string> args, string programName, Func<ParseResult, int> run)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(run);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"{programName}: {parsed.Errors[0].Message}");
            Console.Error.WriteLine(UsageLine(programName));
            return UsageException.ExitCode;
        }

        // Help and version answer on their own; a command's action is the program's own run.
        if (parsed.Action is { } action && !ReferenceEquals(parsed.CommandResult.Command.Action, action))
        {
            return parsed.Invoke(new InvocationConfiguration { Output = Console.Out, Error = Console.Error });
        }

        return run(parsed);
    }
}
