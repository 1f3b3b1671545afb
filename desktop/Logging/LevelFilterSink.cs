using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.Logging;

/// <summary>Passes on the lines at or above a level: the console shows warnings and errors, the log file keeps everything.</summary>
public sealed class LevelFilterSink(ILogSink inner, LogLevel lowest) : ILogSink
{
    private readonly ILogSink _inner = inner;
    private readonly LogLevel _lowest = lowest;

    public void Write(LogLevel level, string message)
    {
        if (level >= _lowest)
        {
            _inner.Write(level, message);
        }
    }
}
