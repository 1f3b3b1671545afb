namespace Tidewalk.Sdk.Common;

public interface IAnalyticsManager : IManager
{
    /// <summary>Hands the event to every provider; returns once each has sent or kept it.</summary>
    void LogEvent(VeskAnalyticsEvent evnt);
}
