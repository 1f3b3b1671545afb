namespace Tidewalk.Engine.Logging;

/// <summary>
/// The log. Messages are written as the caller gives them, up to <see cref="MaxLineLength"/>; sinks decide how a line is decorated.
/// A process sink hears every line; a flow sink only the lines written in the flow of execution that
/// added it (a test, a hosted world), so worlds running side by side keep their logs apart.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<ILogSink[]?> FlowSinks = new();
    private static ILogSink[] _sinks = [];

    public static void AddFlowSink(ILogSink sink) => FlowSinks.Value = [.. FlowSinks.Value ?? [], sink];

    public static void RemoveFlowSink(ILogSink sink)
    {
        if (FlowSinks.Value is { } sinks)
        {
            FlowSinks.Value = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Characters a line keeps; past them a line (a huge value quoted in it) is cut, saying its length.</summary>
    public const int MaxLineLength = 8192;

    public static void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length > MaxLineLength)
        {
            message = $"{message[..MaxLineLength]}… (cut: {message.Length} characters in all)";
        }

        // The array is replaced, never mutated, so a snapshot needs no lock.
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }

        foreach (var sink in FlowSinks.Value ?? [])
        {
            sink.Write(level, message);
        }
    }
}
