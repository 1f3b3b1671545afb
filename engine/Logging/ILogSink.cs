namespace Tidewalk.Engine.Logging;

/// <summary>Receives every log line; sinks are called on whichever thread logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
