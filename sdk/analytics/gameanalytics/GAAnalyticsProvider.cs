using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Sends every event to GameAnalytics as one design event (<see cref="DesignEvent"/>). Ready from the start: it
/// does not wait for the library's start, whose events are handed over as they come.
/// </summary>
public sealed class GAAnalyticsProvider : BaseAnalyticsProvider
{
    private readonly DesignEventIds _designEvents = new();
    private bool _isInitialized;

    public override event Action? Initialized;

    public override RefusedCalls? ServiceRefusals => (World.Instances.Get<IGameAnalytics>() as IRefusesCalls)?.Refused;

    public override void Initialize()
    {
        _isInitialized = true;
        Initialized?.Invoke();
    }

    public override bool IsInitCompleted() => _isInitialized;

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        var designEvent = _designEvents.Of(evnt);
        var gameAnalytics = GameAnalyticsServices.For(World);
        if (designEvent.Value is { } value)
        {
            gameAnalytics.NewDesignEvent(designEvent.Id, value);
        }
        else
        {
            gameAnalytics.NewDesignEvent(designEvent.Id);
        }
    }
}
