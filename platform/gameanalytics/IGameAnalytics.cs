namespace Tidewalk.Platform.GameAnalytics;

/// <summary>The GameAnalytics library: its start and design events.</summary>
public interface IGameAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>One design event; its identifier holds its parts joined by ':'.</summary>
    void NewDesignEvent(string eventId);

    /// <summary>One design event with the number that measures it, which the service sums and averages per identifier.</summary>
    void NewDesignEvent(string eventId, float value);
}
