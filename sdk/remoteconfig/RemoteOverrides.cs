using System.Globalization;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Sdk.RemoteConfig;

/// <summary>
/// Values a maker puts above the server's and the defaults: those set for one run (from the command line) above those
/// kept for the data directory (edited in the inspector). A read of an overridden key answers the override, so a value
/// read live changes at once and one read at a level's start changes at the next.
/// </summary>
public sealed class RemoteOverrides
{
    private readonly Dictionary<string, string> _forRun;
    private readonly Dictionary<string, string> _kept;

    public RemoteOverrides(IReadOnlyDictionary<string, string> forRun, IReadOnlyDictionary<string, string> kept)
    {
        ArgumentNullException.ThrowIfNull(forRun);
        ArgumentNullException.ThrowIfNull(kept);
        _forRun = new(forRun, StringComparer.Ordinal);
        _kept = new(kept, StringComparer.Ordinal);
    }

    /// <summary>The overrides kept for the data directory changed: the new set is to be saved.</summary>
    public event Action<IReadOnlyDictionary<string, string>>? KeptChanged;

    public IReadOnlyDictionary<string, string> Kept => _kept;

    /// <summary>The overrides of a world; none where nothing installed any.</summary>
    public static RemoteOverrides? For(World world) => world?.Instances.Get<RemoteOverrides>();

    public bool TryGet(string key, out string text) => _forRun.TryGetValue(key, out text!) || _kept.TryGetValue(key, out text!);

    /// <summary>Keeps an override for the data directory; a run's own value for the key still comes first.</summary>
    /// <exception cref="FormatException">The text does not parse as <paramref name="type"/>.</exception>
    public void Keep(string key, string text, RemoteVariableType type)
    {
        Check(key, text, type);
        _kept[key] = text;
        KeptChanged?.Invoke(_kept);
    }

    public void Clear(string key)
    {
        if (_kept.Remove(key))
        {
            KeptChanged?.Invoke(_kept);
        }
    }

    /// <summary>Whether the text is a value of the type, as the typed reads take it.</summary>
    /// <exception cref="FormatException">It is not; the message names the key and the type.</exception>
    public static void Check(string key, string text, RemoteVariableType type)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parses = type switch
        {
            RemoteVariableType.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            RemoteVariableType.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
            RemoteVariableType.Bool => text.Trim().ToLowerInvariant() is "true" or "false",
            _ => true,
        };
        if (!parses)
        {
            throw new FormatException($"remote value '{key}' is read as {type.ToString().ToLowerInvariant()}; '{text}' is not one");
        }
    }
}
