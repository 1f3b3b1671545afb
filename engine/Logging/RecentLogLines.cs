namespace Tidewalk.Engine.Logging;

/// <summary>The last lines logged, kept so that a crash report can show what led up to it.</summary>
public sealed class RecentLogLines(int capacity) : ILogSink
{
    private readonly Queue<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            if (_lines.Count == capacity)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(LogLine.Format(level, message));
        }
    }
}
