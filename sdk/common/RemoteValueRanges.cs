using System.Globalization;

namespace Tidewalk.Sdk.Common;

/// <summary>
/// Remote values with a range: one outside it is refused with a warning naming the key, once per key in a run
/// (<see cref="RemoteWarnings"/>), and the caller's default is used.
/// </summary>
public static class RemoteValueRanges
{
    public static float GetFloatWithin(this IRemoteConfigManager remote, string key, float defaultValue, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(remote);
        var value = remote.GetFloat(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        RemoteWarnings.Current.Once(key, string.Create(CultureInfo.InvariantCulture, $"[VESK][REMOTE]{key} has the value '{value}', outside [{min}, {max}]. Returning the default value."));
        return defaultValue;
    }

    public static float GetFloatAtLeast(this IRemoteConfigManager remote, string key, float defaultValue, float min) =>
        remote.GetFloatWithin(key, defaultValue, min, float.MaxValue);

    public static int GetIntAtLeast(this IRemoteConfigManager remote, string key, int defaultValue, int min)
    {
        ArgumentNullException.ThrowIfNull(remote);
        var value = remote.GetInt(key, defaultValue);
        if (value >= min)
        {
            return value;
        }

        RemoteWarnings.Current.Once(key, string.Create(CultureInfo.InvariantCulture, $"[VESK][REMOTE]{key} has the value '{value}', below {min}. Returning the default value."));
        return defaultValue;
    }
}
