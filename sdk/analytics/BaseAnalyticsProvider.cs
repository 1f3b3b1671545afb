using Tidewalk.Engine.Core;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// One analytics service behind the analytics manager. A provider keeps the events it is given
/// until its service is ready, then sends them in arrival order.
/// </summary>
public abstract class BaseAnalyticsProvider : Behaviour
{
    public abstract event Action? Initialized;

    public abstract void Initialize();

    public abstract bool IsInitCompleted();

    /// <summary>
    /// The event's parameter map stays its sender's, who may refill it once this returns: a provider that keeps the
    /// event for later keeps its <see cref="VeskAnalyticsEvent.Copy"/>.
    /// </summary>
    public abstract void LogEvent(VeskAnalyticsEvent evnt);

    /// <summary>Whether this provider's service gets the event at all; tools show the others as dropped.</summary>
    public virtual bool Takes(VeskAnalyticsEvent evnt) => true;

    /// <summary>What the provider's service refused by its rules, when the service is a stand-in that tells; for tools.</summary>
    public virtual RefusedCalls? ServiceRefusals => null;

    /// <summary>What a maker should know of the provider beyond its events (a setting it starts without), for the inspector.</summary>
    public virtual IReadOnlyList<string> Notes => [];
}
