using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Mediation;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Adjust;

/// <summary>
/// The attribution library on this machine. Started, it reports itself enabled after
/// <see cref="AdjustSettings.EnableDelaySeconds"/> of unscaled time and then answers the first session
/// and the attribution through the configured callbacks, from the main loop. Every call and callback
/// is one JSON line of services/adjust.jsonl: the app secret only as whether one was set, ad units cut short, and
/// a call the service's rules refuse (a malformed token, ad revenue without its source) with why.
/// </summary>
public sealed class LocalAdjust : IAdjust, IFrameSystem, IRefusesCalls
{
    /// <summary>What an install without a campaign is attributed to.</summary>
    public static readonly AdjustAttribution Organic = new("Organic", "Organic", string.Empty, string.Empty, string.Empty, string.Empty);

    private readonly World _world;
    private readonly AdjustSettings _settings;
    private readonly CallRecord _record;
    private readonly MainLoopCompletions _completions = new();
    private AdjustConfig? _config;
    private bool _enabled;

    public LocalAdjust(World world, AdjustSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        _world = world;
        _settings = settings;
        _record = new CallRecord(() => Clock.UtcNowIn(world), () => world.Time.UnscaledTimeAsDouble, settings.RecordFile);

        // Its callbacks come only from the frame, so it joins the frame as it is made: no host can install it unticked.
        world.AddSystem(this);
    }

    public int FrameOrder => SystemOrder.ServiceDeliveries;

    /// <summary>The latest lines written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _record.Lines;

    public RefusedCalls Refused { get; } = new("Adjust");

    /// <summary>The configuration the library was started with, or none before the start (or after a refused one).</summary>
    public AdjustConfig? StartedWith => _config;

    /// <summary>The last measurement consent reported, or none.</summary>
    public bool? MeasurementConsent { get; private set; }

    public void Start(AdjustConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_config is not null)
        {
            Log.Warning("[Adjust] The library was started already; the second start is ignored.");
            Write("call", "start", true, static (writer, ignored) => writer.WriteBoolean("ignored", ignored));
            return;
        }

        var refusal = AdjustRules.AppTokenRefusal(config.AppToken);
        Write("call", "start", config, refusal, static (writer, config) =>
        {
            writer.WriteString("appToken", config.AppToken);
            writer.WriteString("environment", config.Environment.ToString());
            writer.WriteString("logLevel", config.LogLevel.ToString());
            writer.WriteBoolean("allowSuppressLogLevel", config.AllowSuppressLogLevel);
            writer.WriteBoolean("appSecret", config.AppSecret is not null);
            writer.WriteString("callbackReceiver", config.CallbackReceiver);
        });
        if (refusal is not null)
        {
            return;
        }

        _config = config;
        _completions.Add(_world.Time.UnscaledTime + _settings.EnableDelaySeconds, Enable);
    }

    public void TrackMeasurementConsent(bool consent)
    {
        MeasurementConsent = consent;
        Write("call", "measurementConsent", consent, static (writer, consent) => writer.WriteBoolean("consent", consent));
    }

    public bool IsEnabled() => _enabled;

    public void TrackEvent(AdjustEvent adjustEvent)
    {
        ArgumentNullException.ThrowIfNull(adjustEvent);
        Write("call", "trackEvent", adjustEvent.Token, AdjustRules.EventTokenRefusal(adjustEvent.Token), static (writer, token) => writer.WriteString("eventToken", token));
    }

    public void TrackAdRevenue(AdjustAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        Write("call", "trackAdRevenue", adRevenue, AdjustRules.AdRevenueRefusal(adRevenue), static (writer, adRevenue) =>
        {
            writer.WriteString("source", adRevenue.Source);
            writer.WriteNumber("revenue", adRevenue.Revenue);
            writer.WriteString("currency", adRevenue.Currency);
            writer.WriteString("network", adRevenue.Network);
            AdIds.WriteRedacted(writer, "adUnit", adRevenue.AdUnit);
            writer.WriteString("placement", adRevenue.Placement);
        });
    }

    public void UpdateFrame() => _completions.RunDue(_world.Time.UnscaledTime);

    private void Enable()
    {
        _enabled = true;
        _record.Write("callback", "enabled");
        var config = _config!;
        if (_settings.SessionFails)
        {
            const string failure = "Session failed (local stand-in fault)";
            Write("callback", "sessionFailure", failure, static (writer, message) => writer.WriteString("message", message));
            config.SessionFailure?.Invoke(new AdjustSessionFailure(failure));
        }
        else
        {
            const string success = "Session tracked";
            Write("callback", "sessionSuccess", success, static (writer, message) => writer.WriteString("message", message));
            config.SessionSuccess?.Invoke(new AdjustSessionSuccess(success));
        }

        Write("callback", "attributionChanged", Organic, static (writer, attribution) =>
        {
            writer.WriteString("trackerName", attribution.TrackerName);
            writer.WriteString("network", attribution.Network);
        });
        config.AttributionChanged?.Invoke(Organic);
    }

    private void Write<TFields>(string kind, string name, TFields fields, Action<Utf8JsonWriter, TFields> body) => Write(kind, name, fields, null, body);

    /// <summary>
    /// A call made before the start is marked, as the real library would not send it; a call the service's rules
    /// refuse (<see cref="AdjustRules"/>) says why, and its first of a kind is a warning.
    /// </summary>
    private void Write<TFields>(string kind, string name, TFields fields, (string Kind, string Why)? refusal, Action<Utf8JsonWriter, TFields> body)
    {
        var beforeStart = kind == "call" && name != "start" && _config is null;
        _record.Write(kind, name, (BeforeStart: beforeStart, Fields: fields, Body: body, Refusal: refusal), static (writer, call) =>
        {
            if (call.BeforeStart)
            {
                writer.WriteBoolean("beforeStart", true);
            }

            call.Body(writer, call.Fields);
            if (call.Refusal is { } refused)
            {
                writer.WriteString("refused", refused.Why);
            }
        });

        if (refusal is { } notTaken)
        {
            Refused.Refuse(name, notTaken.Kind, notTaken.Why);
        }
    }
}
