namespace Tidewalk.Platform.Mediation;

/// <summary>The full-screen ad on screen: its format, how long it plays and how far it has played.</summary>
public sealed class ShownAd(MediationAdFormat format, AdInfo info, float duration)
{
    public MediationAdFormat Format { get; } = format;

    public AdInfo Info { get; } = info;

    public float Duration { get; } = duration;

    public float Elapsed { get; internal set; }

    public float Remaining => Math.Max(0f, Duration - Elapsed);

    /// <summary>Played to its end: a rewarded video closed now pays its reward.</summary>
    public bool WatchedToEnd => Elapsed >= Duration;
}

/// <summary>The banner as the SDK holds it.</summary>
public sealed class BannerView(string adUnit, int generation)
{
    public string AdUnit { get; } = adUnit;

    internal int Generation { get; } = generation;

    public bool Loaded { get; internal set; }

    public bool Visible { get; internal set; }

    public bool AutoRefresh { get; internal set; } = true;

    public string BackgroundColor { get; internal set; } = "#000000";
}
