namespace Tidewalk.Platform.Facebook;

/// <summary>The Facebook library's app events: start-up, the app activation, advertiser tracking and app events.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the library. <paramref name="onInitComplete"/> is called once the start is over, whether it
    /// worked or not (ask <see cref="IsInitialized"/>); <paramref name="onHideUnity"/> is told false when a
    /// Facebook screen hides the game and true when the game is shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();

    void SetAdvertiserTrackingEnabled(bool enabled);

    /// <param name="valueToSum">A number the service adds up across events of this name, or none.</param>
    /// <param name="parameters">The event's parameters in their order, or none.</param>
    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}
