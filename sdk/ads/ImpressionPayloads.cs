using System.Globalization;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Sdk.Ads;

/// <summary>
/// The parameters of an ad's impression and click events, refilled for each one: whoever keeps an event keeps its
/// copy, so one map and one array serve every impression. A value that repeats (the revenue, the network) keeps the
/// text made the first time; the impression's second and the session's seconds are new with each event.
/// </summary>
internal sealed class ImpressionPayloads
{
    private readonly OrderedDictionary<string, string> _adInfo = new(8);
    private readonly FirebaseParameter[] _firebaseImpression = new FirebaseParameter[6];
    private double _revenue = double.NaN;
    private string _revenueText = string.Empty;
    private object _revenueValue = 0d;
    private long _second = long.MinValue;
    private string _secondText = string.Empty;
    private float _sessionSeconds = float.NaN;
    private string _sessionSecondsText = string.Empty;

    /// <summary>"ad_impression" as Firebase gets it straight from the ad provider.</summary>
    public FirebaseParameter[] FirebaseImpression(string adUnit, AdInfo info)
    {
        TakeRevenue(info.Revenue);
        _firebaseImpression[0] = new FirebaseParameter("ad_platform", "AppLovin");
        _firebaseImpression[1] = new FirebaseParameter("ad_source", info.NetworkName);
        _firebaseImpression[2] = new FirebaseParameter("ad_unit_name", adUnit);
        _firebaseImpression[3] = new FirebaseParameter("ad_format", info.AdFormat);
        _firebaseImpression[4] = new FirebaseParameter("currency", "USD");
        _firebaseImpression[5] = FirebaseParameter.OfBoxedDouble("value", _revenueValue);
        return _firebaseImpression;
    }

    /// <summary>An impression or click as the analytics manager gets it, stamped with this second and the session's seconds.</summary>
    public OrderedDictionary<string, string> AdInfo(AdInfo info, long unixSecond, float sessionSeconds)
    {
        TakeRevenue(info.Revenue);
        if (unixSecond != _second)
        {
            _second = unixSecond;
            _secondText = unixSecond.ToString(CultureInfo.InvariantCulture);
        }

        if (!sessionSeconds.Equals(_sessionSeconds))
        {
            _sessionSeconds = sessionSeconds;
            _sessionSecondsText = sessionSeconds.ToString(CultureInfo.InvariantCulture);
        }

        _adInfo.Clear();
        _adInfo.Add("ad_type", info.AdFormat);
        _adInfo.Add("placement", info.Placement ?? string.Empty);
        _adInfo.Add("revenue", _revenueText);
        _adInfo.Add("network", info.NetworkName);
        _adInfo.Add("ad_unit_id", info.AdUnitIdentifier);
        _adInfo.Add("currency", "USD");
        _adInfo.Add("ad_impression_id", _secondText);
        _adInfo.Add("time", _sessionSecondsText);
        return _adInfo;
    }

    private void TakeRevenue(double revenue)
    {
        if (!revenue.Equals(_revenue))
        {
            _revenue = revenue;
            _revenueText = revenue.ToString(CultureInfo.InvariantCulture);
            _revenueValue = revenue;
        }
    }
}
