using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Mediation;

/// <summary>
/// The mediation SDK on this machine, driven by an ad script. Loads complete after the script's
/// delay, filling the script's share of them; a shown ad is a placeholder that plays for its
/// format's time (see <see cref="Showing"/>) and closes by itself or by <see cref="Close"/>. Every
/// call and callback is recorded; callbacks run from the main loop, on unscaled time.
/// </summary>
public sealed class LocalMediation : IMediationSdk, IFrameSystem
{
    /// <summary>How often the SDK reloads a banner itself while its automatic refresh is on.</summary>
    public const float AutoRefreshSeconds = 30f;

    private readonly World _world;
    private readonly MediationSettings _settings;
    private readonly MainLoopCompletions _completions = new();
    private readonly HashSet<(MediationAdFormat, string)> _ready = [];
    private readonly Dictionary<MediationAdFormat, int> _loadRequests = [];
    private readonly Dictionary<string, string> _redacted = new(StringComparer.Ordinal);
    private int _bannerGeneration;
    private BannerLoads? _bannerLoads;
    private AdInfo? _bannerInfo;

    public LocalMediation(World world, MediationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _settings = settings;
        Script = AdScriptFile.Read(settings.ScriptPath);
        Record = new CallRecord(() => Clock.UtcNowIn(world), () => world.Time.UnscaledTimeAsDouble, settings.RecordFile);

        // Its callbacks and its ads' time come only from the frame, so it joins the frame as it is made: no host can install it unticked.
        world.AddSystem(this);
    }

    public int FrameOrder => SystemOrder.ServiceDeliveries;

    public event Action<SdkConfiguration>? SdkInitialized;

    public MediationAdEvents Interstitial { get; } = new();

    public MediationAdEvents Rewarded { get; } = new();

    public MediationAdEvents Banner { get; } = new();

    /// <summary>
    /// Replaceable while running: a load takes its fill and delay from the script in place when it
    /// is requested, but its network and revenue from the one in place when it completes.
    /// </summary>
    public AdScript Script { get; set; }

    public CallRecord Record { get; }

    public bool IsSdkInitialized { get; private set; }

    /// <summary>
    /// Null until SetHasUserConsent is called, which keeps "never told" apart from a refusal.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The full-screen ad on screen, or none.</summary>
    public ShownAd? Showing { get; private set; }

    /// <summary>The banner, once created and until destroyed.</summary>
    public BannerView? BannerAd { get; private set; }

    public void SetSdkKey(string sdkKey) => Call("setSdkKey", ("sdkKey", AdIds.Redact(sdkKey)));

    public void InitializeSdk()
    {
        Call("initializeSdk");
        // Even with no delay the outcome is queued, so IsSdkInitialized is still false when this
        // method returns and handlers run from UpdateFrame, not inside the caller's call.
        Later(0f, () =>
        {
            IsSdkInitialized = true;
            Callback("sdkInitialized");
            SdkInitialized?.Invoke(new SdkConfiguration(false));
        });
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Call("setHasUserConsent", ("consent", hasUserConsent));
    }

    public void LoadInterstitial(string adUnit) => Load(MediationAdFormat.Interstitial, adUnit);

    public bool IsInterstitialReady(string adUnit) => IsReady(MediationAdFormat.Interstitial, adUnit);

    public void ShowInterstitial(string adUnit, string? placement) => Show(MediationAdFormat.Interstitial, adUnit, placement);

    public void LoadRewardedAd(string adUnit) => Load(MediationAdFormat.Rewarded, adUnit);

    public bool IsRewardedAdReady(string adUnit) => IsReady(MediationAdFormat.Rewarded, adUnit);

    public void ShowRewardedAd(string adUnit, string? placement) => Show(MediationAdFormat.Rewarded, adUnit, placement);

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        Call("createBanner", ("adUnit", AdIds.Redact(adUnit)), ("position", position.ToString()));
        var banner = new BannerView(adUnit, ++_bannerGeneration);
        BannerAd = banner;
        _bannerLoads = new BannerLoads(() => CompleteBannerLoad(banner, true), () => CompleteBannerLoad(banner, false), () => AutoReload(banner));
        LoadBannerAd(banner);
    }

    public void SetBannerExtraParameter(string adUnit, string key, string value) =>
        Call("setBannerExtraParameter", ("adUnit", AdIds.Redact(adUnit)), ("key", key), ("value", value));

    public void SetBannerBackgroundColor(string adUnit, string color)
    {
        Call("setBannerBackgroundColor", ("adUnit", AdIds.Redact(adUnit)), ("color", color));
        if (BannerAd is { } banner)
        {
            banner.BackgroundColor = color;
        }
    }

    public void StopBannerAutoRefresh(string adUnit)
    {
        Call("stopBannerAutoRefresh", ("adUnit", AdIds.Redact(adUnit)));
        if (BannerAd is { } banner)
        {
            // The flag is read when a load completes and again when a refresh falls due, so this
            // also stops a refresh that is already queued.
            banner.AutoRefresh = false;
        }
    }

    public void LoadBanner(string adUnit)
    {
        AdUnitCall("loadBanner", adUnit);
        if (BannerAd is { } banner)
        {
            LoadBannerAd(banner);
        }
    }

    public void ShowBanner(string adUnit) => SetBannerVisible(adUnit, true);

    public void HideBanner(string adUnit) => SetBannerVisible(adUnit, false);

    public void DestroyBanner(string adUnit)
    {
        Call("destroyBanner", ("adUnit", AdIds.Redact(adUnit)));
        BannerAd = null;
    }

    /// <summary>Closes the full-screen ad, as its close button does: a rewarded video played to its end pays first.</summary>
    public void Close()
    {
        if (Showing is not { } shown)
        {
            return;
        }

        Showing = null;
        _world.Input.Release(this);
        var events = EventsOf(shown.Format);
        if (shown.Format == MediationAdFormat.Rewarded && shown.WatchedToEnd)
        {
            var reward = new MediationReward("coins", 1);
            Callback("rewardReceived", Fields(shown.Info, ("watchedSeconds", shown.Elapsed)));
            events.RaiseRewardReceived(shown.Info.AdUnitIdentifier, reward, shown.Info);
        }

        Callback("hidden", Fields(shown.Info, ("watchedSeconds", shown.Elapsed), ("watchedToEnd", shown.WatchedToEnd)));
        events.RaiseHidden(shown.Info.AdUnitIdentifier, shown.Info);
    }

    /// <summary>A click on the full-screen ad.</summary>
    public void Click()
    {
        if (Showing is { } shown)
        {
            Callback("clicked", Fields(shown.Info));
            EventsOf(shown.Format).RaiseClicked(shown.Info.AdUnitIdentifier, shown.Info);
        }
    }

    public void UpdateFrame()
    {
        if (Showing is { } shown)
        {
            shown.Elapsed += _world.Time.UnscaledDeltaTime;
            // The earlier limit wins: a 10 s video closes at 4 s when the script says 4, and at 10
            // s when it says 20 or nothing. Without AutoClose the ad stays until Close is called.
            if (_settings.AutoClose && shown.Elapsed >= Math.Min(shown.Duration, Script.EarlyCloseSeconds ?? float.PositiveInfinity))
            {
                Close();
            }
        }

        _completions.RunDue(_world.Time.UnscaledTime);
    }

    private void Load(MediationAdFormat format, string adUnit)
    {
        Call("load", ("format", format.ToString()), ("adUnit", AdIds.Redact(adUnit)));
        var fills = Fills(format);
        Later(Script.For(format).LoadDelaySeconds, () =>
        {
            var events = EventsOf(format);
            if (fills)
            {
                _ready.Add((format, adUnit));
                var info = InfoFor(format, adUnit, null);
                Callback("loaded", Fields(info));
                events.RaiseLoaded(adUnit, info);
            }
            else
            {
                var error = new ErrorInfo(204, "No fill");
                Callback("loadFailed", ("format", format.ToString()), ("adUnit", AdIds.Redact(adUnit)), ("reason", error.Message));
                events.RaiseLoadFailed(adUnit, error);
            }
        });
    }

    private bool IsReady(MediationAdFormat format, string adUnit)
    {
        // A loaded ad reports not ready while any full-screen ad is on screen, whatever its
        // format, because Show would refuse it then.
        var ready = Showing is null && _ready.Contains((format, adUnit));
        Call("isReady", ("format", format.ToString()), ("adUnit", AdIds.Redact(adUnit)), ("ready", ready));
        return ready;
    }

    private void Show(MediationAdFormat format, string adUnit, string? placement)
    {
        Call("show", ("format", format.ToString()), ("adUnit", AdIds.Redact(adUnit)), ("placement", placement));
        var info = InfoFor(format, adUnit, placement);
        var events = EventsOf(format);
        // A show spends the loaded ad, displayed or not: after a failure it is not ready until a new load fills.
        var loaded = _ready.Remove((format, adUnit));
        var reason = Script.For(format).DisplayFails ? "The ad script makes every display fail"
            : Showing is not null ? "Another ad is showing"
            : !loaded ? "No ad is loaded"
            : null;
        if (reason is not null)
        {
            Later(0f, () =>
            {
                Callback("displayFailed", Fields(info, ("reason", reason)));
                events.RaiseDisplayFailed(adUnit, new ErrorInfo(-23, reason), info);
            });
            return;
        }

        var shown = new ShownAd(format, info, format == MediationAdFormat.Rewarded ? Script.RewardedSeconds : Script.InterstitialSeconds);
        Showing = shown;

        // A full-screen ad covers the game: nothing reaches it, from any source, until the ad is closed.
        _world.Input.Hold(this);
        Later(0f, () =>
        {
            Callback("displayed", Fields(info));
            events.RaiseDisplayed(adUnit, info);
            Callback("revenuePaid", Fields(info));
            events.RaiseRevenuePaid(adUnit, info);
        });
    }

    /// <summary>Loads the banner on screen, <see cref="BannerAd"/>, with the completions made with it.</summary>
    private void LoadBannerAd(BannerView banner)
    {
        var fills = Fills(MediationAdFormat.Banner);
        var loads = _bannerLoads!;
        Later(Script.For(MediationAdFormat.Banner).LoadDelaySeconds, fills ? loads.Filled : loads.Unfilled);
    }

    private void CompleteBannerLoad(BannerView banner, bool fills)
    {
        // A banner destroyed (or replaced) while it loaded hears nothing of that load.
        if (!ReferenceEquals(BannerAd, banner))
        {
            return;
        }

        if (!fills)
        {
            Callback("loadFailed", ("format", nameof(MediationAdFormat.Banner)), ("adUnit", AdIds.Redact(banner.AdUnit)), ("reason", "No fill"));
            Banner.RaiseLoadFailed(banner.AdUnit, new ErrorInfo(204, "No fill"));
            return;
        }

        banner.Loaded = true;
        var info = BannerInfo(banner.AdUnit);
        InfoCallback("loaded", info);
        Banner.RaiseLoaded(banner.AdUnit, info);
        InfoCallback("revenuePaid", info);
        Banner.RaiseRevenuePaid(banner.AdUnit, info);
        if (banner.AutoRefresh)
        {
            Later(AutoRefreshSeconds, _bannerLoads!.AutoReload);
        }
    }

    private void AutoReload(BannerView banner)
    {
        if (ReferenceEquals(BannerAd, banner) && banner.AutoRefresh)
        {
            LoadBannerAd(banner);
        }
    }

    /// <summary>The banner's ad as the last load gave it, while the ad script gives the same: a reload makes none.</summary>
    private AdInfo BannerInfo(string adUnit)
    {
        if (_bannerInfo is not { } info || info.AdUnitIdentifier != adUnit || info.NetworkName != Script.Network || !info.Revenue.Equals(Script.RevenuePerImpression))
        {
            info = _bannerInfo = InfoFor(MediationAdFormat.Banner, adUnit, null);
        }

        return info;
    }

    private void SetBannerVisible(string adUnit, bool visible)
    {
        AdUnitCall(visible ? "showBanner" : "hideBanner", adUnit);
        if (BannerAd is { } banner)
        {
            banner.Visible = visible;
        }
        else
        {
            Log.Warning($"[AppLovin] {(visible ? "Show" : "Hide")} banner {AdIds.Redact(adUnit)}: no banner was created.");
        }
    }

    /// <summary>Whether the next load of a format fills: exactly the script's share of loads, spread evenly and repeatably.</summary>
    private bool Fills(MediationAdFormat format)
    {
        var n = _loadRequests.GetValueOrDefault(format);
        _loadRequests[format] = n + 1;
        var rate = Script.For(format).FillRate;
        return Math.Floor((n + 1) * rate) > Math.Floor(n * rate);
    }

    private AdInfo InfoFor(MediationAdFormat format, string adUnit, string? placement) =>
        new(adUnit, FormatName(format), Script.Network, placement, Script.RevenuePerImpression);

    /// <summary>
    /// These names go into AdInfo and the entries built by Fields, whereas "load", "show" and
    /// "loadFailed" entries carry the enum name: look for both "INTER" and "Interstitial" when
    /// searching the record.
    /// </summary>
    private static string FormatName(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => "INTER",
        MediationAdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private MediationAdEvents EventsOf(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => Interstitial,
        MediationAdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    /// <summary>
    /// Redacts the ad unit for the record only; event handlers receive the AdInfo with the full
    /// identifier.
    /// </summary>
    private static (string, object?)[] Fields(AdInfo info, params (string, object?)[] more) =>
    [
        ("format", info.AdFormat), ("adUnit", AdIds.Redact(info.AdUnitIdentifier)), ("network", info.NetworkName),
        ("placement", info.Placement), ("revenue", info.Revenue), .. more,
    ];

    /// <summary>The record of a call that names only its ad unit, written without an array of fields.</summary>
    private void AdUnitCall(string name, string adUnit) => Record.Write("call", name, Redacted(adUnit), static (writer, redacted) =>
    {
        writer.WritePropertyName("adUnit");
        writer.WriteStringValue(redacted);
    });

    /// <summary>The record of a callback with an ad's fields only, as <see cref="Fields"/> gives them, written without an array or a boxed revenue.</summary>
    private void InfoCallback(string name, AdInfo info) =>
        Record.Write("callback", name, (Info: info, AdUnit: Redacted(info.AdUnitIdentifier)), static (writer, ad) =>
        {
            writer.WriteString("format", ad.Info.AdFormat);
            writer.WriteString("adUnit", ad.AdUnit);
            writer.WriteString("network", ad.Info.NetworkName);
            writer.WritePropertyName("placement");
            if (ad.Info.Placement is { } placement)
            {
                writer.WriteStringValue(placement);
            }
            else
            {
                writer.WriteNullValue();
            }

            writer.WriteNumber("revenue", ad.Info.Revenue);
        });

    /// <summary>An ad unit as the record shows it, redacted once for each unit.</summary>
    private string Redacted(string adUnit) => _redacted.GetOrMake(adUnit, 0, static (unit, _) => AdIds.Redact(unit));

    /// <summary>
    /// The due time is fixed here on the unscaled clock, the one UpdateFrame passes to RunDue; the
    /// two must stay the same.
    /// </summary>
    private void Later(float delaySeconds, Action complete) => _completions.Add(_world.Time.UnscaledTime + delaySeconds, complete);

    /// <summary>
    /// Fields are passed on as given, so callers redact keys and ad units first.
    /// </summary>
    private void Call(string name, params (string, object?)[] fields) => Record.Write("call", name, fields);

    private void Callback(string name, params (string, object?)[] fields) => Record.Write("callback", name, fields);

    /// <summary>The banner's load completions and its automatic reload, made with the banner so that a reload makes no closure.</summary>
    private sealed record BannerLoads(Action Filled, Action Unfilled, Action AutoReload);
}
