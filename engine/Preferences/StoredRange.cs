using System.Globalization;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Preferences;

/// <summary>
/// Stored values read back within the range their owner allows: one that is not (an old version's, another program's,
/// a hand-edited store) is mended to the nearest allowed value, stored so, with a warning naming the key; the store then
/// holds the mended value, so the warning comes once.
/// </summary>
public static class StoredRange
{
    public static int IntAtLeast(string key, int min)
    {
        var stored = Prefs.GetInt(key, min);
        if (stored >= min)
        {
            return stored;
        }

        Mended(key, stored.ToString(CultureInfo.InvariantCulture), $"below {min.ToString(CultureInfo.InvariantCulture)}", min.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(key, min);
        return min;
    }

    /// <summary>NaN is mended to the lower end.</summary>
    public static float FloatWithin(string key, float min, float max)
    {
        var stored = Prefs.GetFloat(key, min);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        var mended = float.IsNaN(stored) ? min : Math.Clamp(stored, min, max);
        Mended(key, stored.ToString(CultureInfo.InvariantCulture), string.Create(CultureInfo.InvariantCulture, $"outside [{min}, {max}]"), mended.ToString(CultureInfo.InvariantCulture));
        Prefs.SetFloat(key, mended);
        return mended;
    }

    private static void Mended(string key, string stored, string why, string mended) =>
        Log.Warning($"The stored '{key}' is {stored}, {why}; {mended} is used and stored instead.");
}
