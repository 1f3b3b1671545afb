namespace Tidewalk.Engine.Logging;

/// <summary>Writes log lines to standard error, leaving standard output to program results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            Console.Error.WriteLine(LogLine.Format(level, message));
        }
    }
}
