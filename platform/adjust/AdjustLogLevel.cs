namespace Tidewalk.Platform.Adjust;

/// <summary>How much the client library writes to the device log.</summary>
public enum AdjustLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}

public enum AdjustEnvironment
{
    Sandbox,
    Production,
}
