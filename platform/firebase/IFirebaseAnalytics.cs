namespace Tidewalk.Platform.Firebase;

/// <summary>Firebase Analytics: events with or without parameters, and user properties.</summary>
public interface IFirebaseAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters);

    void SetUserProperty(string name, string value);
}

/// <summary>One event parameter: a name and a text, 64-bit integer or double value. A value, so that a list of them refilled for each event makes no garbage.</summary>
public readonly record struct FirebaseParameter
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

    private FirebaseParameter(object value, string name)
    {
        Name = name;
        Value = value;
    }

    /// <summary>A double its caller boxed once and sends again and again, so no new box is made for each event.</summary>
    public static FirebaseParameter OfBoxedDouble(string name, object value) =>
        value is double ? new FirebaseParameter(value, name) : throw new ArgumentException("The value is not a double.", nameof(value));

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }
}
