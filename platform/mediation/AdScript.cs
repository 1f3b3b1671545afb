using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Mediation;

/// <summary>
/// How the local mediation behaves: the share of loads that fill, how long a load takes, whether
/// shows fail (for every format, unless a format's own section says otherwise), when a shown ad is
/// closed by itself, how long each full-screen format plays, and what one impression earns.
/// </summary>
public sealed record AdScript
{
    public static readonly AdScript Default = new();

    /// <summary>Share of load requests that get an ad, from 0 (none) to 1 (all).</summary>
    public double FillRate { get; init; } = 1.0;

    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Every show request fails to display.</summary>
    public bool DisplayFails { get; init; }

    /// <summary>What the interstitials do where it differs from the values for all formats.</summary>
    public AdFormatScript Interstitial { get; init; } = AdFormatScript.AsAll;

    public AdFormatScript Rewarded { get; init; } = AdFormatScript.AsAll;

    public AdFormatScript Banner { get; init; } = AdFormatScript.AsAll;

    /// <summary>When set, a self-closing ad closes after this many seconds, before its end if it is shorter.</summary>
    public float? EarlyCloseSeconds { get; init; }

    public float InterstitialSeconds { get; init; } = 5f;

    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>Revenue of one impression of any format, in USD.</summary>
    public double RevenuePerImpression { get; init; } = 0.0015;

    public string Network { get; init; } = "LocalNetwork";

    /// <summary>The fill rate, load delay and display failures that apply to one format.</summary>
    public FormatBehaviour For(MediationAdFormat format)
    {
        var own = format switch
        {
            MediationAdFormat.Interstitial => Interstitial,
            MediationAdFormat.Rewarded => Rewarded,
            _ => Banner,
        };
        return new FormatBehaviour(own.FillRate ?? FillRate, own.LoadDelaySeconds ?? LoadDelaySeconds, own.DisplayFails ?? DisplayFails);
    }
}

/// <summary>One format's own values; a value left out is the one for all formats.</summary>
public sealed record AdFormatScript
{
    public static readonly AdFormatScript AsAll = new();

    public double? FillRate { get; init; }

    public float? LoadDelaySeconds { get; init; }

    public bool? DisplayFails { get; init; }
}

/// <summary>What one format's loads and shows do.</summary>
public readonly record struct FormatBehaviour(double FillRate, float LoadDelaySeconds, bool DisplayFails);

/// <summary>
/// Reads an ad script: {"fillRate", "loadDelaySeconds", "displayFails", "earlyCloseSeconds",
/// "interstitialSeconds", "rewardedSeconds", "revenuePerImpression", "network"} and the sections
/// "interstitial", "rewarded" and "banner", each {"fillRate", "loadDelaySeconds", "displayFails"} for
/// that format alone; every key optional, the flat ones for every format a section does not set.
/// A bad file or value is an error naming the file and key, and the default stands in for it.
/// </summary>
public static class AdScriptFile
{
    public const string FileName = "ads.json";

    private static readonly HashSet<string> Known =
    [
        "fillRate", "loadDelaySeconds", "displayFails", "earlyCloseSeconds", "interstitialSeconds", "rewardedSeconds", "revenuePerImpression", "network",
        "interstitial", "rewarded", "banner",
    ];

    private static readonly HashSet<string> KnownInFormat = ["fillRate", "loadDelaySeconds", "displayFails"];

    public static AdScript Read(string? path) => ScriptFile.Read("ad script", path, AdScript.Default, Known, reader => new AdScript
    {
        FillRate = reader.Number("fillRate", AdScript.Default.FillRate, 0, 1),
        LoadDelaySeconds = (float)reader.Number("loadDelaySeconds", AdScript.Default.LoadDelaySeconds, 0, 3600),
        DisplayFails = reader.Flag("displayFails"),
        Interstitial = ReadFormat(reader, "interstitial"),
        Rewarded = ReadFormat(reader, "rewarded"),
        Banner = ReadFormat(reader, "banner"),
        EarlyCloseSeconds = (float?)reader.OptionalNumber("earlyCloseSeconds", 0, 3600),
        InterstitialSeconds = (float)reader.Number("interstitialSeconds", AdScript.Default.InterstitialSeconds, 0, 3600),
        RewardedSeconds = (float)reader.Number("rewardedSeconds", AdScript.Default.RewardedSeconds, 0, 3600),
        RevenuePerImpression = reader.Number("revenuePerImpression", AdScript.Default.RevenuePerImpression, 0, 1000),
        Network = reader.Text("network", AdScript.Default.Network),
    });

    private static AdFormatScript ReadFormat(ScriptReader reader, string key) => reader.Section(key, AdFormatScript.AsAll, KnownInFormat, section => new AdFormatScript
    {
        FillRate = section.NumberOrUnset("fillRate", 0, 1),
        LoadDelaySeconds = (float?)section.NumberOrUnset("loadDelaySeconds", 0, 3600),
        DisplayFails = section.OptionalFlag("displayFails"),
    });
}
