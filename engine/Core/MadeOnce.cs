namespace Tidewalk.Engine.Core;

/// <summary>
/// Values made once for each key and kept (a log line for each event name, a redacted id for each unit), so that a
/// path taken again and again makes nothing after its first time.
/// </summary>
public static class MadeOnce
{
    /// <summary>
    /// The value kept for <paramref name="key"/>, made by <paramref name="make"/> from the key and
    /// <paramref name="state"/> the first time; a static <paramref name="make"/> keeps the call itself free of garbage.
    /// </summary>
    public static TValue GetOrMake<TKey, TState, TValue>(this Dictionary<TKey, TValue> made, TKey key, TState state, Func<TKey, TState, TValue> make)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(made);
        ArgumentNullException.ThrowIfNull(make);
        if (!made.TryGetValue(key, out var value))
        {
            value = make(key, state);
            made.Add(key, value);
        }

        return value;
    }
}
