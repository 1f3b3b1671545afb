/*
 * Writes the library's callbacks to the log and turns each ad impression into a revenue report.
 * StartUp hands the three library callbacks to the config before it starts the library, and
 * subscribes OnAdImpressionSuccess to the ad manager afterwards; OnDestroy takes that subscription
 * back. An impression is compared with the last one, and only when it differs are its revenue
 * object and log line built again.
 */
using System.Globalization;
using System.Text;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Adjust;
using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>What the attribution module hears: the library's callbacks, logged, and the ad manager's paid impressions, tracked as ad revenue.</summary>
public sealed partial class AdjustInitializer
{
    public const string AppLovinSource = "applovin_max_sdk";
    public const string IronSourceSource = "ironsource_sdk";

    /// <summary>
    /// Null until the first impression, and only one is kept: impressions A, B, A build three
    /// records, while A, A, A build one.
    /// </summary>
    private TrackedImpression? _lastImpression;

    public void OnAttributionChanged(AdjustAttribution attribution)
    {
        ArgumentNullException.ThrowIfNull(attribution);
        Log.Info(new StringBuilder("[Adjust] Attribution changed.")
            .Append("Tracker name: ").Append(attribution.TrackerName).Append('\n')
            .Append("Network name: ").Append(attribution.Network).Append('\n')
            .Append("Adgroup name: ").Append(attribution.Adgroup).Append('\n')
            .Append("AdID name: ").Append(attribution.AdId).Append('\n')
            .Append("Campaign name: ").Append(attribution.Campaign).Append('\n')
            .Append("Creative name: ").Append(attribution.Creative).Append('\n')
            .ToString());
    }

    public void OnSessionSuccess(AdjustSessionSuccess obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Log.Info("[Adjust] Session success. " + obj.Message);
    }

    /// <summary>
    /// Only logs: finalizing waits for the library's IsEnabled in StartUp, not for a session
    /// result.
    /// </summary>
    public void OnSessionFailure(AdjustSessionFailure obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Log.Info("[Adjust] Session failure. Message: " + obj.Message);
    }

    /// <summary>
    /// Every value but AppLovinMAX gives "ironsource_sdk", so a new source needs its own case here.
    /// </summary>
    public static string SourceName(AdRevenueSource source) => source == AdRevenueSource.AppLovinMAX ? AppLovinSource : IronSourceSource;

    public void OnAdImpressionSuccess(ImpressionData impData)
    {
        // The same impression comes again and again (a banner's reloads): its revenue and line are made once for it.
        if (_lastImpression is not { } last || !IsSame(last.Impression, impData))
        {
            _lastImpression = last = new TrackedImpression(impData, RevenueOf(impData), ImpressionLine(impData));
        }

        Log.Info(last.Line);
        // Runs for a repeat too: three equal impressions share one revenue object but are tracked
        // three times.
        AdjustServices.For(World).TrackAdRevenue(last.Revenue);
    }

    // Field by field: the record's own equality makes its fields' comparers the first time, in the middle of play.
    private static bool IsSame(ImpressionData a, ImpressionData b) =>
        a.source == b.source && a.revenue.Equals(b.revenue) && string.Equals(a.currency, b.currency, StringComparison.Ordinal)
        && string.Equals(a.network, b.network, StringComparison.Ordinal) && string.Equals(a.adunit, b.adunit, StringComparison.Ordinal)
        && string.Equals(a.placement, b.placement, StringComparison.Ordinal);

    private static AdjustAdRevenue RevenueOf(ImpressionData impData) =>
        new(SourceName(impData.source), impData.revenue, impData.currency, impData.network, impData.adunit, impData.placement);

    /// <summary>
    /// The ad unit is redacted here only; RevenueOf passes it whole. The invariant culture keeps
    /// the decimal point the same on every device.
    /// </summary>
    private static string ImpressionLine(ImpressionData impData) => new StringBuilder("[Adjust] Ad Impression Success.")
        .Append("Source: ").Append(impData.source.ToString()).Append('\n')
        .Append("Revenue: ").Append(impData.revenue.ToString(CultureInfo.InvariantCulture)).Append('\n')
        .Append("Network: ").Append(impData.network).Append('\n')
        .Append("AdUnit: ").Append(AdIds.Redact(impData.adunit)).Append('\n')
        .Append("Placement: ").Append(impData.placement).Append('\n')
        .ToString();

    /// <summary>
    /// Revenue and Line are derived from Impression, so a field newly used in either must also be
    /// compared in IsSame, or a stale record is reused.
    /// </summary>
    private sealed record TrackedImpression(ImpressionData Impression, AdjustAdRevenue Revenue, string Line);
}
