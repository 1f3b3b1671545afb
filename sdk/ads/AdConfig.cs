/*
 * Holds the ad services' settings as a stored asset, which AdManager and ALAdProvider each load
 * through Path. The values come from serialized fields that no code here assigns, and the text
 * properties turn an unset field into an empty string, so readers need no null check on single
 * values. A missing asset is a different case: Resources.Load then gives null, and both loaders
 * test for it.
 */
using Tidewalk.Engine.Content;

namespace Tidewalk.Sdk.Ads;

/// <summary>The keys and ad unit identifiers of the ad services, "VeskConfigs/AdConfiguration".</summary>
public sealed class AdConfig : Asset
{
    /// <summary>
    /// Relative to a Resources folder, which is why MissingError names the longer path
    /// "Resources/VeskConfigs".
    /// </summary>
    public const string Path = "VeskConfigs/AdConfiguration";

    /// <summary>
    /// Logged by both loaders with different outcomes: AdManager carries on to create its provider,
    /// while ALAdProvider stops and never becomes ready.
    /// </summary>
    public const string MissingError =
        "[VESK][ADS] No ad configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.";

    [Serialized]
    private string? _ironSourceAppKeyIOS = null;

    [Serialized]
    private string? _ironSourceAdQualityAppKeyIOS = null;

    [Serialized]
    private string? _ironSourceAppKeyAndroid = null;

    [Serialized]
    private string? _ironSourceAdQualityAppKeyAndroid = null;

    [Serialized]
    private string? _appLovinSdkKey = null;

    [Serialized]
    private string? _appLovinIntAdUnitAndroid = null;

    [Serialized]
    private string? _appLovinRewardedAdUnitAndroid = null;

    [Serialized]
    private string? _appLovinBannerAdUnitAndroid = null;

    [Serialized]
    private string? _appLovinIntAdUnitIOS = null;

    [Serialized]
    private string? _appLovinRewardedAdUnitIOS = null;

    [Serialized]
    private string? _appLovinBannerAdUnitIOS = null;

    [Serialized]
    private string? _gADApplicationIdentifierIOS = null;

    [Serialized]
    private string? _gADApplicationIdentifierAndroid = null;

    /// <summary>
    /// While false, ALAdProvider stops the SDK's banner refresh, reloads on its own timer and
    /// destroys the banner when it is to be hidden. When true, the SDK refreshes the banner and
    /// hiding keeps it.
    /// </summary>
    [Serialized]
    private bool _useMediationAutoRefresh = false;

    public string IronSourceAppKeyIOS => _ironSourceAppKeyIOS ?? string.Empty;

    public string IronSourceAdQualityAppKeyIOS => _ironSourceAdQualityAppKeyIOS ?? string.Empty;

    public string IronSourceAppKeyAndroid => _ironSourceAppKeyAndroid ?? string.Empty;

    public string IronSourceAdQualityAppKeyAndroid => _ironSourceAdQualityAppKeyAndroid ?? string.Empty;

    /// <summary>
    /// Given to the SDK before InitializeSdk is called.
    /// </summary>
    public string AppLovinSdkKey => _appLovinSdkKey ?? string.Empty;

    public string AppLovinIntAdUnitAndroid => _appLovinIntAdUnitAndroid ?? string.Empty;

    public string AppLovinRewardedAdUnitAndroid => _appLovinRewardedAdUnitAndroid ?? string.Empty;

    public string AppLovinBannerAdUnitAndroid => _appLovinBannerAdUnitAndroid ?? string.Empty;

    public string AppLovinIntAdUnitIOS => _appLovinIntAdUnitIOS ?? string.Empty;

    public string AppLovinRewardedAdUnitIOS => _appLovinRewardedAdUnitIOS ?? string.Empty;

    public string AppLovinBannerAdUnitIOS => _appLovinBannerAdUnitIOS ?? string.Empty;

    public string GADApplicationIdentifierIOS => _gADApplicationIdentifierIOS ?? string.Empty;

    public string GADApplicationIdentifierAndroid => _gADApplicationIdentifierAndroid ?? string.Empty;

    public bool UseMediationAutoRefresh => _useMediationAutoRefresh;
}
