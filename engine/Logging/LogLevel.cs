/*
 * Severities of log lines; LogLine marks Warning and Error in the text.
 */
namespace Tidewalk.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
