namespace Tidewalk.Platform.Firebase;

/// <summary>Firebase Analytics: events with or without parameters, and user properties.</summary>
public interface IFirebaseAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters);

    void SetUserProperty(string name, string value);
}

/// <summary>One event parameter: a name and a text, 64-bit integer or double value.</summary>
public sealed record FirebaseParameter
{
    public FirebaseParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public FirebaseParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public FirebaseParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }
}
