namespace Tidewalk.Platform.Adjust;

/// <summary>What the library is started with: the app token, environment, log level, the app secret and the three callbacks.</summary>
public sealed class AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
{
    public string AppToken { get; } = appToken;

    public AdjustEnvironment Environment { get; } = environment;

    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;

    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;

    /// <summary>None unless <see cref="SetAppSecret"/> was called: the library then sends unsigned requests.</summary>
    public AdjustAppSecret? AppSecret { get; private set; }

    public Action<AdjustAttribution>? AttributionChanged { get; private set; }

    public Action<AdjustSessionSuccess>? SessionSuccess { get; private set; }

    public Action<AdjustSessionFailure>? SessionFailure { get; private set; }

    /// <summary>The scene object that receives the callbacks, as the caller named it.</summary>
    public string? CallbackReceiver { get; private set; }

    public void SetAppSecret(AdjustAppSecret secret) => AppSecret = secret;

    public void SetAttributionChangedDelegate(Action<AdjustAttribution> callback, string receiver)
    {
        AttributionChanged = callback;
        CallbackReceiver = receiver;
    }

    public void SetSessionSuccessDelegate(Action<AdjustSessionSuccess> callback, string receiver)
    {
        SessionSuccess = callback;
        CallbackReceiver = receiver;
    }

    public void SetSessionFailureDelegate(Action<AdjustSessionFailure> callback, string receiver)
    {
        SessionFailure = callback;
        CallbackReceiver = receiver;
    }
}

/// <summary>Which campaign brought the user, as the service attributes it.</summary>
public sealed record AdjustAttribution(string TrackerName, string Network, string Adgroup, string AdId, string Campaign, string Creative);

public sealed record AdjustSessionSuccess(string Message);

public sealed record AdjustSessionFailure(string Message);

/// <summary>An event of the service, named by its token.</summary>
public sealed record AdjustEvent(string Token);

/// <summary>The revenue of one ad impression: the mediation's source name, the amount and what served it.</summary>
public sealed record AdjustAdRevenue(string Source, double Revenue, string Currency, string Network, string AdUnit, string? Placement);
