using System.Globalization;

namespace Tidewalk.Platform.Firebase;

public enum ValueSource
{
    StaticValue = 0,
    DefaultValue = 1,
    RemoteValue = 2,
}

/// <summary>A Remote Config value as text, with conversions that fail on text that does not fit the type.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    /// <exception cref="FormatException">The text is not a Boolean.</exception>
    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim();
            if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return true;
            }

            if (FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return false;
            }

            throw new FormatException($"'{StringValue}' is not a Boolean.");
        }
    }

    /// <exception cref="FormatException">The text is not a 64-bit integer.</exception>
    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new FormatException($"'{StringValue}' is not a 64-bit integer.");

    /// <exception cref="FormatException">The text is not a number.</exception>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new FormatException($"'{StringValue}' is not a number.");
}
