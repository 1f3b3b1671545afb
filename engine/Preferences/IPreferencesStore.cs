namespace Tidewalk.Engine.Preferences;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>A value as stored: its kind and its value.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public object Boxed => Kind switch
    {
        PreferenceKind.Int => IntValue,
        PreferenceKind.Float => FloatValue,
        _ => StringValue ?? string.Empty,
    };
}

/// <summary>
/// The persistent key-value store of 32-bit ints, 32-bit floats and strings. Every write is
/// durable when it returns. A read of a key that holds another kind gives the default.
/// </summary>
public interface IPreferencesStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs the writes as one transaction: once it returns they are all durable together, and a crash or a failure
    /// part of the way leaves none of them. Reads inside see the writes made so far; a transaction begun inside
    /// another joins it.
    /// </summary>
    void InOneTransaction(Action writes);

    /// <summary>Every stored key with its value, in key order.</summary>
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries();
}
