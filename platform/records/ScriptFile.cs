using System.Globalization;
using System.Text.Json;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Records;

/// <summary>
/// Reads a stand-in's script: a JSON object whose keys are all optional. A missing file is the default
/// script; a malformed file, a file past <see cref="MaxBytes"/>, a bad value or an unknown key is an error naming the
/// file and key, and the default stands in for what is wrong.
/// </summary>
public static class ScriptFile
{
    /// <summary>Far past any real script; a bigger file is refused before it is read into memory.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <param name="name">What the file is, as the errors say it ("ad script").</param>
    /// <param name="build">Reads the script's values from the object.</param>
    public static T Read<T>(string name, string? path, T fallback, IReadOnlySet<string> known, Func<ScriptReader, T> build)
    {
        ArgumentNullException.ThrowIfNull(known);
        ArgumentNullException.ThrowIfNull(build);
        if (path is null || !File.Exists(path))
        {
            return fallback;
        }

        var title = char.ToUpperInvariant(name[0]) + name[1..];
        JsonDocument document;
        try
        {
            if (new FileInfo(path).Length is var size and > MaxBytes)
            {
                Log.Error($"{title} '{path}' is {size} bytes, past the limit of {MaxBytes} bytes; it is not read and the default {name} is used.");
                return fallback;
            }

            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{title} '{path}' is malformed ({ex.Message}); the default {name} is used.");
            return fallback;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{title} '{path}' must hold a JSON object; the default {name} is used.");
                return fallback;
            }

            var script = build(new ScriptReader(title, path, root));
            foreach (var property in root.EnumerateObject())
            {
                if (!known.Contains(property.Name))
                {
                    Log.Error($"{title} '{path}': unknown key '{property.Name}' is ignored.");
                }
            }

            return script;
        }
    }
}

/// <summary>The values of one script object; a value of the wrong kind or range is an error and its fallback is used.</summary>
public readonly struct ScriptReader(string title, string path, JsonElement root)
{
    public double Number(string key, double fallback, double min, double max) =>
        root.TryGetProperty(key, out var value) ? Checked(key, value, min, max, fallback.ToString(CultureInfo.InvariantCulture)) ?? fallback : fallback;

    /// <summary>A number that may be left out or null, meaning "not set".</summary>
    public double? OptionalNumber(string key, double min, double max) =>
        root.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? Checked(key, value, min, max, min.ToString(CultureInfo.InvariantCulture)) ?? min : null;

    /// <summary>A number of a section that may be left out, the value for all then applying; a bad one is left out too.</summary>
    public double? NumberOrUnset(string key, double min, double max) =>
        root.TryGetProperty(key, out var value) ? Checked(key, value, min, max, "the value for all formats") : null;

    public bool Flag(string key) => FlagOrUnset(key, "false") ?? false;

    /// <summary>A flag of a section that may be left out, the value for all then applying; a bad one is left out too.</summary>
    public bool? OptionalFlag(string key) => FlagOrUnset(key, "the value for all formats");

    public string Text(string key, string fallback)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text)
        {
            return text;
        }

        Log.Error($"{title} '{path}': '{key}' must be a non-empty text, not {value.GetRawText()}; \"{fallback}\" is used.");
        return fallback;
    }

    /// <summary>
    /// A nested object of the script, read by <paramref name="build"/>; its errors name it as "key.inner". Left out,
    /// or not an object (an error), it is <paramref name="fallback"/>.
    /// </summary>
    public T Section<T>(string key, T fallback, IReadOnlySet<string> known, Func<ScriptReader, T> build)
    {
        ArgumentNullException.ThrowIfNull(known);
        ArgumentNullException.ThrowIfNull(build);
        if (!root.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{title} '{path}': '{key}' must be an object, not {value.GetRawText()}; it is ignored.");
            return fallback;
        }

        var section = build(new ScriptReader(title, path, value, key + "."));
        foreach (var property in value.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                Log.Error($"{title} '{path}': unknown key '{key}.{property.Name}' is ignored.");
            }
        }

        return section;
    }

    private ScriptReader(string title, string path, JsonElement root, string prefix)
        : this(title, path, root) => Prefix = prefix;

    /// <summary>How the keys of this object are named in errors: "" at the top, "section." within one.</summary>
    private string Prefix { get; } = string.Empty;

    private double? Checked(string key, JsonElement value, double min, double max, string instead)
    {
        if (value.ValueKind == JsonValueKind.Number && value.GetDouble() is var n && n >= min && n <= max)
        {
            return n;
        }

        Log.Error($"{title} '{path}': '{Prefix}{key}' must be a number from {min} to {max}, not {value.GetRawText()}; {instead} is used.");
        return null;
    }

    private bool? FlagOrUnset(string key, string instead)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            return null;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Log.Error($"{title} '{path}': '{Prefix}{key}' must be true or false, not {value.GetRawText()}; {instead} is used.");
        return null;
    }
}
