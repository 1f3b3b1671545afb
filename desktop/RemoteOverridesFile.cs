using System.Text.Json;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Desktop;

/// <summary>
/// The remote overrides of a run: <c>--remote-set</c>'s for this run, above those kept in the data directory's
/// remote-overrides.json (a JSON object of key to text), which edits in the inspector write back and clearing the
/// last of deletes. Each value must parse as the type the local table gives its key.
/// </summary>
public static class RemoteOverridesFile
{
    public const string FileName = "remote-overrides.json";

    /// <summary>Installs the run's overrides in the world.</summary>
    /// <exception cref="UsageException">A <c>--remote-set</c> value does not parse as its key's type.</exception>
    public static RemoteOverrides Install(World world, IReadOnlyList<KeyValuePair<string, string>> forRun, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(forRun);
        var types = world.Content.Load<RemoteConfiguration>(RemoteConfigManager.RemoteConfigurationPath)?.Variables
            .ToDictionary(v => v.Key, v => v.Type, StringComparer.Ordinal) ?? [];
        foreach (var (key, text) in forRun)
        {
            try
            {
                RemoteOverrides.Check(key, text, types.GetValueOrDefault(key, RemoteVariableType.String));
            }
            catch (FormatException ex)
            {
                throw new UsageException($"--remote-set: {ex.Message}") { ShowsUsage = false };
            }
        }

        var path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        var overrides = new RemoteOverrides(forRun.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal), Read(path, types));
        if (path is not null)
        {
            overrides.KeptChanged += kept => Save(path, kept);
        }

        world.Instances.Set(overrides);
        return overrides;
    }

    /// <summary>The kept overrides that parse as their keys' types; each one that does not is a warning, and left out.</summary>
    private static Dictionary<string, string> Read(string? path, Dictionary<string, RemoteVariableType> types)
    {
        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        if (path is null || !File.Exists(path))
        {
            return kept;
        }

        try
        {
            foreach (var (key, text) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [])
            {
                try
                {
                    RemoteOverrides.Check(key, text, types.GetValueOrDefault(key, RemoteVariableType.String));
                    kept[key] = text;
                }
                catch (FormatException ex)
                {
                    Log.Warning($"{path}: {ex.Message}; left out.");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The remote overrides '{path}' can not be read ({ex.Message}); none are used.");
            return [];
        }

        if (kept.Count > 0)
        {
            Log.Info($"Remote overrides from {path}: {string.Join(", ", kept.Select(p => $"{p.Key}={p.Value}"))}");
        }

        return kept;
    }

    private static void Save(string path, IReadOnlyDictionary<string, string> kept)
    {
        try
        {
            if (kept.Count == 0)
            {
                File.Delete(path);
            }
            else
            {
                DataFiles.WriteAllText(path, JsonSerializer.Serialize(kept, new JsonSerializerOptions { WriteIndented = true }));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The remote overrides can not be saved to '{path}': {ex.Message}");
        }
    }
}
