using System.CommandLine;
using System.CommandLine.Invocation;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>--version prints the program's own version, whichever assembly started the process (a test host, the bench).</summary>
public sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(ProgramVersion.Text);
        return 0;
    }
}
