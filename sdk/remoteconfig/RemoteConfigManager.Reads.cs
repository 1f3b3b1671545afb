using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.RemoteConfig;

/// <summary>The typed reads: the service's value where it knows the key (in Remote mode), else a local entry of the read's type, else the default.</summary>
public sealed partial class RemoteConfigManager
{
    /// <summary>Only the texts "true" and "false" (in any case) are a bool; "yes", "1" and the like are refused, the caller's default used.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        Read(key, defaultValue, RemoteVariableType.Bool, "bool", StrictBool, v => v.BooleanValue);

    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, RemoteVariableType.Int, "int", v => checked((int)v.LongValue), v => v.IntegerValue);

    /// <summary>A value that is not a finite float (NaN, an infinity, or past the float range) is refused: the caller's default is used.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        var value = Read(key, defaultValue, RemoteVariableType.Float, "float", v => (float)v.DoubleValue, v => v.FloatValue);
        if (float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"[VESK][REMOTE]{key} has the value '{value.ToString(CultureInfo.InvariantCulture)}', which is not a finite number. Returning the default value.");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue) =>
        Read(key, defaultValue, RemoteVariableType.String, "string", v => v.StringValue, v => v.StringValue);

    private T Read<T>(string key, T defaultValue, RemoteVariableType type, string typeName, Func<ConfigValue, T> fromService, Func<RemoteVariable, T> fromLocal)
    {
        if (RemoteOverrides.For(World.Current)?.TryGet(key, out var text) == true)
        {
            // Checked as it was set, against the local table's type; a read of another type gets its default.
            try
            {
                return fromLocal(new RemoteVariable(key, text, false, type));
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                return defaultValue;
            }
        }

        switch (_mode)
        {
            case RemoteConfigMode.Remote:
                try
                {
                    if (_firInstance is not null && _firKeys is not null && _firKeys.Contains(key))
                    {
                        // A 64-bit value outside the 32-bit range is an unusable value, not one to wrap around.
                        return fromService(_firInstance.GetValue(key));
                    }

                    return ReadLocal(key, defaultValue, type, fromLocal);
                }
                catch (Exception)
                {
                    // Whatever the service's conversion throws, the caller gets its default.
                    RemoteWarnings.Current.Once(key, $"[VESK][REMOTE]{key} can not be parsed into '{typeName}'. Returning the default value.");
                    return defaultValue;
                }

            case RemoteConfigMode.Local:
                return ReadLocal(key, defaultValue, type, fromLocal);
            default:
                return defaultValue;
        }
    }

    private static bool StrictBool(ConfigValue value) => value.StringValue.Trim().ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"'{value.StringValue}' is neither true nor false."),
    };

    private T ReadLocal<T>(string key, T defaultValue, RemoteVariableType type, Func<RemoteVariable, T> fromLocal) =>
        _localVariables.TryGetValue(key, out var variable) && variable.Type == type ? fromLocal(variable) : defaultValue;
}
