using Tidewalk.Platform.Records;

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

    private static readonly HashSet<string> Known =
        ["fillRate", "loadDelaySeconds", "displayFails", "earlyCloseSeconds", "interstitialSeconds", "rewardedSeconds", "revenuePerImpression", "network"];

    public static AdScript Read(string? path) => ScriptFile.Read("ad script", path, AdScript.Default, Known, reader => new AdScript
    {
        FillRate = reader.Number("fillRate", AdScript.Default.FillRate, 0, 1),
        LoadDelaySeconds = (float)reader.Number("loadDelaySeconds", AdScript.Default.LoadDelaySeconds, 0, 3600),
        DisplayFails = reader.Flag("displayFails"),
        EarlyCloseSeconds = (float?)reader.OptionalNumber("earlyCloseSeconds", 0, 3600),
        InterstitialSeconds = (float)reader.Number("interstitialSeconds", AdScript.Default.InterstitialSeconds, 0, 3600),
        RewardedSeconds = (float)reader.Number("rewardedSeconds", AdScript.Default.RewardedSeconds, 0, 3600),
        RevenuePerImpression = reader.Number("revenuePerImpression", AdScript.Default.RevenuePerImpression, 0, 1000),
        Network = reader.Text("network", AdScript.Default.Network),
    });
}
