namespace Tidewalk.Desktop.CommandLine;

/// <summary>A bad command line: the program prints the message and the usage, and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message)
{
    public const int ExitCode = 2;

    /// <summary>False for a bad value the message says all about: it is printed alone.</summary>
    public bool ShowsUsage { get; init; } = true;
}
