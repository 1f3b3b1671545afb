using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Adjust;

namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>
/// The attribution service's app secret as the program was given it, outside the shipped content: the
/// text of one setting, "SECRETID:PART1:PART2:PART3:PART4" (five whole numbers), and the setting's name.
/// The program puts it in the world's instances; a world without one starts the library without a secret.
/// Neither the text nor the parts are ever written anywhere: messages name the setting only.
/// </summary>
public sealed class AdjustAppSecretSetting(string name, string? text)
{
    public const string EnvironmentVariable = "TIDEWALK_ADJUST_APP_SECRET";

    private const int PartCount = 5;

    private readonly string? _text = text;

    public string Name { get; } = name;

    public static AdjustAppSecretSetting FromEnvironment() =>
        new(EnvironmentVariable, System.Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>The text of a setting, never the secret.</summary>
    public override string ToString() => "the app secret setting " + Name;

    /// <summary>No secret was given: the setting is missing or blank.</summary>
    public static bool IsMissing(AdjustAppSecretSetting? setting) => setting is null || string.IsNullOrWhiteSpace(setting._text);

    /// <summary>What is said of a secret not given: a maker's note for the log and the inspector, not a player's warning.</summary>
    public static string MissingNote(AdjustAppSecretSetting? setting) =>
        $"No app secret is given ({setting?.Name ?? EnvironmentVariable} is not set); starting without the app secret.";

    /// <summary>
    /// The secret the world was given: none, noted once in the log, when it was not given (a player's build has none
    /// to give, so it is no warning); none, with an error, when it is malformed.
    /// </summary>
    public static AdjustAppSecret? Resolve(AdjustAppSecretSetting? setting)
    {
        if (setting is null || IsMissing(setting))
        {
            Log.Info("[Adjust] " + MissingNote(setting));
            return null;
        }

        var parts = setting._text!.Split(':');
        if (parts.Length != PartCount)
        {
            return Malformed(setting, $"it has {parts.Length} part(s)");
        }

        var values = new long[PartCount];
        for (var i = 0; i < PartCount; i++)
        {
            if (!long.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return Malformed(setting, $"part {i + 1} is not a whole number of at most 19 digits");
            }
        }

        return new AdjustAppSecret(values[0], values[1], values[2], values[3], values[4]);
    }

    private static AdjustAppSecret? Malformed(AdjustAppSecretSetting setting, string reason)
    {
        Log.Error($"[Adjust] {setting.Name} is malformed ({reason}): expected five whole numbers separated by ':', the secret id and then the secret's four parts; starting without the app secret.");
        return null;
    }
}
