using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tidewalk.Game.Crowd;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>
/// Options whose values are checked as they are parsed, so a bad value is one line naming the option
/// and the value, shared by the program's and the bench's command lines.
/// </summary>
public static class TypedOptions
{
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    public static Option<string?> Text(string name, string valueName, string description) =>
        Checked<string?>(name, valueName, description, (option, value) => value);

    /// <summary>
    /// Returns the full path, so a later change of working directory does not alter which file is
    /// meant.
    /// </summary>
    public static Option<string?> ExistingFile(string name, string description) =>
        Checked<string?>(name, "FILE", description, (option, value) =>
            File.Exists(value) ? Path.GetFullPath(value) : throw new UsageException($"option '{option}' names no file: '{value}'"));

    /// <summary>
    /// Parsing is culture-invariant: "+5" passes, while "0", "1e3" and a number too large for an
    /// int are refused.
    /// </summary>
    public static Option<int?> PositiveInt(string name, string valueName, string description) =>
        Checked<int?>(name, valueName, description, (option, value) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new UsageException($"option '{option}' needs a positive whole number, not '{value}'"));

    /// <summary>
    /// Accepts exponents, so "1e3" is 1000 seconds, but no thousands separators: "1,5" is refused
    /// rather than read as 15.
    /// </summary>
    public static Option<float?> PositiveSeconds(string name, string description) =>
        Checked<float?>(name, "S", description, (option, value) =>
            float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0f && float.IsFinite(n)
                ? n
                : throw new UsageException($"option '{option}' needs a positive number of seconds, not '{value}'"));

    /// <summary>A number of people carried from the start of a level, from none to the most a crowd can start with.</summary>
    public static Option<int?> CrowdSize(string name, string description) =>
        Checked<int?>(name, "N", description, (option, value) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= StartingCrowd.Most
                ? n
                : throw new UsageException($"option '{option}' needs a whole number of people from 0 to {StartingCrowd.Most}, not '{value}'"));

    /// <summary>An option given once with one non-empty value, read by <paramref name="read"/>, which throws <see cref="UsageException"/> on a bad one.</summary>
    public static Option<T> Checked<T>(string name, string valueName, string description, Func<string, string, T> read) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            CustomParser = result => ReadOne(name, result, read),
        };

    /// <summary>An option that may be given more than once; each value is read by <paramref name="read"/>.</summary>
    public static Option<T[]> Repeated<T>(string name, string valueName, string description, Func<string, T> read) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = result =>
            {
                // Values keep the order of the command line. The first bad one ends the loop, and
                // the empty array returned then is only a filler beside the recorded error.
                var values = new List<T>();
                foreach (var token in result.Tokens)
                {
                    if (!TryRead(result, () => read(token.Value), out var value))
                    {
                        return [];
                    }

                    values.Add(value);
                }

                return [.. values];
            },
        };

    private static T ReadOne<T>(string name, ArgumentResult result, Func<string, string, T> read)
    {
        // A missing value and an explicit empty one both become the empty string and get the same
        // message, so readers can rely on non-empty text.
        var value = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (value.Length == 0)
        {
            result.AddError($"option '{name}' needs a value");
            return default!;
        }

        return TryRead(result, () => read(name, value), out var read1) ? read1 : default!;
    }

    /// <summary>
    /// Catches only UsageException; any other exception from a reader leaves the parse. On false,
    /// the value is a default that callers must not use as a result.
    /// </summary>
    private static bool TryRead<T>(ArgumentResult result, Func<T> read, out T value)
    {
        try
        {
            value = read();
            return true;
        }
        catch (UsageException ex)
        {
            result.AddError(ex.Message);
            value = default!;
            return false;
        }
    }
}
