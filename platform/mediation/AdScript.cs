using System.Text.Json;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Mediation;

/// <summary>
/// How the local mediation behaves: the share of loads that fill, how long a load takes, whether
/// shows fail, when a shown ad is closed by itself, how long each full-screen format plays, and
/// what one impression earns.
/// </summary>
public sealed record AdScript
{
    public static readonly AdScript Default = new();

    /// <summary>Share of load requests that get an ad, from 0 (none) to 1 (all).</summary>
    public double FillRate { get; init; } = 1.0;

    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Every show request fails to display.</summary>
    public bool DisplayFails { get; init; }

    /// <summary>When set, a self-closing ad closes after this many seconds, before its end if it is shorter.</summary>
    public float? EarlyCloseSeconds { get; init; }

    public float InterstitialSeconds { get; init; } = 5f;

    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>Revenue of one impression of any format, in USD.</summary>
    public double RevenuePerImpression { get; init; } = 0.0015;

    public string Network { get; init; } = "LocalNetwork";
}

/// <summary>
/// Reads an ad script: {"fillRate", "loadDelaySeconds", "displayFails", "earlyCloseSeconds",
/// "interstitialSeconds", "rewardedSeconds", "revenuePerImpression", "network"}, every key optional.
/// A bad file or value is an error naming the file and key, and the default stands in for it.
/// </summary>
public static class AdScriptFile
{
    public const string FileName = "ads.json";

    public static AdScript Read(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return AdScript.Default;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ad script '{path}' is malformed ({ex.Message}); the default ad script is used.");
            return AdScript.Default;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Ad script '{path}' must hold a JSON object; the default ad script is used.");
                return AdScript.Default;
            }

            var reader = new Reader(path, root);
            var script = new AdScript
            {
                FillRate = reader.Number("fillRate", AdScript.Default.FillRate, 0, 1),
                LoadDelaySeconds = (float)reader.Number("loadDelaySeconds", AdScript.Default.LoadDelaySeconds, 0, 3600),
                DisplayFails = reader.Flag("displayFails"),
                EarlyCloseSeconds = root.TryGetProperty("earlyCloseSeconds", out var early) && early.ValueKind != JsonValueKind.Null
                    ? (float)reader.Number("earlyCloseSeconds", 0, 0, 3600)
                    : null,
                InterstitialSeconds = (float)reader.Number("interstitialSeconds", AdScript.Default.InterstitialSeconds, 0, 3600),
                RewardedSeconds = (float)reader.Number("rewardedSeconds", AdScript.Default.RewardedSeconds, 0, 3600),
                RevenuePerImpression = reader.Number("revenuePerImpression", AdScript.Default.RevenuePerImpression, 0, 1000),
                Network = reader.Text("network", AdScript.Default.Network),
            };
            foreach (var property in root.EnumerateObject())
            {
                if (!Reader.Known.Contains(property.Name))
                {
                    Log.Error($"Ad script '{path}': unknown key '{property.Name}' is ignored.");
                }
            }

            return script;
        }
    }

    private readonly struct Reader(string path, JsonElement root)
    {
        public static readonly HashSet<string> Known =
            ["fillRate", "loadDelaySeconds", "displayFails", "earlyCloseSeconds", "interstitialSeconds", "rewardedSeconds", "revenuePerImpression", "network"];

        public double Number(string key, double fallback, double min, double max)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return fallback;
            }

            if (value.ValueKind == JsonValueKind.Number && value.GetDouble() is var n && n >= min && n <= max)
            {
                return n;
            }

            Log.Error($"Ad script '{path}': '{key}' must be a number from {min} to {max}, not {value.GetRawText()}; {fallback} is used.");
            return fallback;
        }

        public bool Flag(string key)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return false;
            }

            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            Log.Error($"Ad script '{path}': '{key}' must be true or false, not {value.GetRawText()}; false is used.");
            return false;
        }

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

            Log.Error($"Ad script '{path}': '{key}' must be a non-empty text, not {value.GetRawText()}; \"{fallback}\" is used.");
            return fallback;
        }
    }
}
