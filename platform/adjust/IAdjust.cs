namespace Tidewalk.Platform.Adjust;

/// <summary>
/// The attribution service's client library: started once with a configuration, told the user's
/// measurement consent, and given event tokens and ad revenue. Its callbacks arrive on the main thread.
/// </summary>
public interface IAdjust
{
    void Start(AdjustConfig config);

    void TrackMeasurementConsent(bool consent);

    /// <summary>Whether the library is up and sending; false until some time after <see cref="Start"/>.</summary>
    bool IsEnabled();

    void TrackEvent(AdjustEvent adjustEvent);

    void TrackAdRevenue(AdjustAdRevenue adRevenue);
}
