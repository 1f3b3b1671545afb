namespace Tidewalk.Platform.Facebook;

/// <summary>
/// What Facebook's app events accept: a name of 2 to 40 letters, digits, '_', '-' and spaces, starting with a letter,
/// a digit or '_'; parameter names of the same characters, up to 40; at most 25 parameters, each a text of at most
/// 100 characters or a number. Checking an accepted event allocates nothing.
/// </summary>
public static class AppEventRules
{
    public const int MinNameLength = 2;
    public const int MaxNameLength = 40;
    public const int MaxParameterCount = 25;
    public const int MaxValueLength = 100;

    /// <summary>Why the library would refuse the event, with the kind of refusal; none when it takes it.</summary>
    public static (string Kind, string Why)? Refusal(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!IsIdentifier(name, MinNameLength))
        {
            return ("event name", $"the event name is not {MinNameLength} to {MaxNameLength} letters, digits, '_', '-' or spaces starting with a letter, a digit or '_'");
        }

        if (parameters is null)
        {
            return null;
        }

        if (parameters.Count > MaxParameterCount)
        {
            return ("parameter count", $"the event has {parameters.Count} parameters, more than {MaxParameterCount}");
        }

        return parameters is IReadOnlyList<KeyValuePair<string, object>> ordered ? FirstBadParameter(ordered) : FirstBadParameter(parameters);
    }

    // An ordered map is read by index: walking it needs no enumerator.
    private static (string Kind, string Why)? FirstBadParameter(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (ParameterRefusal(parameters[i].Key, parameters[i].Value) is { } refusal)
            {
                return refusal;
            }
        }

        return null;
    }

    private static (string Kind, string Why)? FirstBadParameter(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        foreach (var (key, value) in parameters)
        {
            if (ParameterRefusal(key, value) is { } refusal)
            {
                return refusal;
            }
        }

        return null;
    }

    private static (string Kind, string Why)? ParameterRefusal(string key, object value) => value switch
    {
        _ when !IsIdentifier(key, 1) => ("parameter name", $"the parameter name '{key}' is not 1 to {MaxNameLength} letters, digits, '_', '-' or spaces starting with a letter, a digit or '_'"),
        string { Length: > MaxValueLength } text => ("parameter value", $"the value of '{key}' is {text.Length} characters, more than {MaxValueLength}"),
        string or int or long or float or double => null,
        _ => ("parameter type", $"the value of '{key}' is neither a text nor a number"),
    };

    private static bool IsIdentifier(string name, int minLength)
    {
        if (name.Length < minLength || name.Length > MaxNameLength || !(char.IsAsciiLetterOrDigit(name[0]) || name[0] == '_'))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or ' '))
            {
                return false;
            }
        }

        return true;
    }
}
