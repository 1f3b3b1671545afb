namespace Tidewalk.Platform.GameAnalytics;

/// <summary>The GameAnalytics library: its start and design events.</summary>
public interface IGameAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>One design event; its identifier holds its parts joined by ':'.</summary>
    void NewDesignEvent(string eventId);
}
