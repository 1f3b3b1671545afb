using BenchmarkDotNet.Configs;
using BenchmarkDotNet.ConsoleArguments;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tidewalk.Bench.Suites;

/// <summary>
/// The BenchmarkDotNet suites, run inside the bench's own process: a generated project per suite would be built
/// without the desktop's Release settings, and the suites time what the bench itself was built as.
/// </summary>
public static class SuiteRun
{
    /// <summary>
    /// Null when BenchmarkDotNet takes the arguments, else its first complaint. A word that is no option is refused
    /// here: BenchmarkDotNet would take it silently and run every suite.
    /// </summary>
    public static string? Refusal(IReadOnlyList<string> arguments, IEnumerable<string> verbs)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (arguments.Count > 0 && !arguments[0].StartsWith('-'))
        {
            return $"no verb '{arguments[0]}' ({string.Join(", ", verbs)}, or BenchmarkDotNet's options)";
        }

        var complaint = new AccumulationLogger();
        var (isSuccess, _, _) = ConfigParser.Parse([.. arguments], complaint);
        if (isSuccess)
        {
            return null;
        }

        // Its help text follows a heading over the errors, one to a line.
        var lines = complaint.GetLog().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var errors = Array.IndexOf(lines, "ERROR(S):");
        return errors >= 0 && errors + 1 < lines.Length ? lines[errors + 1] : $"BenchmarkDotNet does not take '{string.Join(' ', arguments)}'";
    }

    /// <summary>Runs the suites the arguments pick (every suite when none is picked); 1 when one of them gave no result.</summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var picks = arguments.Any(a => a is "--filter" or "-f" or "--list" or "--allCategories" or "--anyCategories" or "--info" or "--help" or "--version");
        string[] args = picks ? [.. arguments] : ["--filter", "*", .. arguments];
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(SuiteRun).Assembly).Run(args, config).ToList();
        if (arguments.Any(a => a is "--list" or "--info" or "--help" or "--version"))
        {
            return 0;
        }

        var failed = summaries.Count == 0 ? ["no suite matched"] : summaries.Where(NoResult).Select(s => s.Title).ToList();
        foreach (var suite in failed)
        {
            output.WriteLine($"bench: {suite}: produced no result");
        }

        return failed.Count == 0 ? 0 : 1;
    }

    private static bool NoResult(Summary summary) =>
        summary.HasCriticalValidationErrors || summary.Reports.IsEmpty || summary.Reports.Any(r => !r.Success || r.ResultStatistics is null);
}
