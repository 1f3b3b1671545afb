using System.Globalization;

namespace Tidewalk.Sdk.RemoteConfig;

public enum RemoteVariableType
{
    Int = 0,
    Float = 1,
    String = 2,
    Bool = 3,
}

/// <summary>
/// One entry of the local table: the text as written in the asset and its value parsed by type.
/// Numbers are parsed with "." as the decimal point whatever the device's culture, so that "0.5"
/// never reads as 5 where "." separates thousands.
/// </summary>
public record struct RemoteVariable
{
    public string Key;
    public string StringValue;
    public bool UpdateOnRefresh;
    public bool BooleanValue;
    public int IntegerValue;
    public float FloatValue;
    public RemoteVariableType Type;

    /// <exception cref="FormatException">The text does not parse as the type.</exception>
    /// <exception cref="OverflowException">The number does not fit the type.</exception>
    public RemoteVariable(string key, string value, bool refresh, RemoteVariableType type)
    {
        Key = key;
        StringValue = value ?? string.Empty;
        UpdateOnRefresh = refresh;
        Type = type;
        switch (type)
        {
            case RemoteVariableType.Int:
                IntegerValue = int.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
                break;
            case RemoteVariableType.Float:
                FloatValue = float.Parse(StringValue, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
                break;
            case RemoteVariableType.Bool:
                BooleanValue = bool.Parse(StringValue.ToLowerInvariant());
                break;
        }
    }
}
