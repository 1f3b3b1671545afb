using System.Diagnostics;

namespace Tidewalk.Bench;

/// <summary>A line on standard error every few seconds of a long bench, so that a quiet terminal still shows it working.</summary>
public sealed class BenchProgress(string bench, TextWriter output)
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(3);
    private readonly Stopwatch _since = Stopwatch.StartNew();

    /// <summary>Says where the bench is when the last line is a few seconds old.</summary>
    public void Report(Func<string> where)
    {
        ArgumentNullException.ThrowIfNull(where);
        if (_since.Elapsed >= Every)
        {
            output.WriteLine($"{bench}: {where()}");
            _since.Restart();
        }
    }
}
