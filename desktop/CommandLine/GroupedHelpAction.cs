using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>
/// --help in two groups: what a player types, then the tools for the game's makers (every other option that is
/// not hidden, so a new one lands there unless it is named a player's). Hidden options, the bench's own, are left out.
/// </summary>
public sealed class GroupedHelpAction(RootCommand root, string programName, IReadOnlyCollection<Option> playerOptions) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        var visible = root.Options.Where(o => !o.Hidden).ToList();
        var groups = new (string Heading, List<Option> Options)[]
        {
            ("Playing:", [.. visible.Where(playerOptions.Contains), .. visible.Where(o => o is HelpOption or VersionOption)]),
            ("For the game's makers:", [.. visible.Where(o => !playerOptions.Contains(o) && o is not HelpOption and not VersionOption)]),
        };
        var width = visible.Max(o => Label(o).Length) + 2;
        output.WriteLine(root.Description);
        output.WriteLine();
        output.WriteLine($"Usage: {programName} [options]");
        foreach (var (heading, options) in groups)
        {
            output.WriteLine();
            output.WriteLine(heading);
            foreach (var option in options)
            {
                output.WriteLine($"  {Label(option).PadRight(width)}{option.Description}");
            }
        }

        return 0;
    }

    /// <summary>"-h, --help", "--level &lt;N&gt;", or "--inspect [PAGE]" for a value that may be left out.</summary>
    private static string Label(Option option)
    {
        // The Windows spellings of help (/?, /h, -?) are left out of the list; they still work.
        var names = string.Join(", ", option.Aliases.Where(a => a.StartsWith('-') && a != "-?").Order(StringComparer.Ordinal).Append(option.Name));
        if (option.Arity.MaximumNumberOfValues == 0 || option.ValueType == typeof(bool))
        {
            return names;
        }

        var value = option.HelpName ?? "VALUE";
        return option.Arity.MinimumNumberOfValues == 0 ? $"{names} [{value}]" : $"{names} <{value}>";
    }
}
