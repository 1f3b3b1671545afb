/*
 * Prefixes warnings and errors; Info and any undefined level keep the bare message.
 */
namespace Tidewalk.Engine.Logging;

internal static class LogLine
{
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "WARNING " + message,
        LogLevel.Error => "ERROR " + message,
        _ => message,
    };
}
