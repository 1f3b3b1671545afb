/*
 * Collects log lines in memory from construction until Dispose, by registering itself as a flow
 * sink. Every access to the list takes its lock, because lines may arrive from several threads of
 * the same flow.
 */
namespace Tidewalk.Engine.Logging;

/// <summary>Keeps the log lines of the flow that made it in memory, so tests can assert on them.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.AddFlowSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // A copy, so callers can walk it while more lines are written.
                return [.. _entries];
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>
    /// Dispose in the flow that constructed it: a flow-local change made inside an awaited async
    /// method does not reach its caller.
    /// </summary>
    public void Dispose() => Log.RemoveFlowSink(this);
}

public readonly record struct LogEntry(LogLevel Level, string Message);
