/*
 * Holds the settings VeskCore loads at start-up, before it registers modules; ConsentInitializer
 * then reads them through VeskCore.Configuration. Serialized fields carry the values and the
 * properties expose them read-only.
 */
using Tidewalk.Engine.Content;

namespace Tidewalk.Sdk.Core;

public enum Environment
{
    Production = 0,
    Sandbox = 1,
}

/// <summary>The SDK's app configuration asset, "VeskConfigs/AppConfiguration".</summary>
public sealed class VeskAppConfiguration : Asset
{
    [Serialized]
    private Environment _environment = Environment.Production;

    [Serialized]
    private string? _iosPrePermissionText = null;

    [Serialized]
    private string? _androidPrePermissionText = null;

    [Serialized]
    private string? _aTTPromptText = null;

    /// <summary>
    /// Matters only while _useConsentFlow is true, because ConsentInitializer checks that first; a
    /// missing asset counts as false here.
    /// </summary>
    [Serialized]
    private bool _showPrePermissionPopup = false;

    /// <summary>
    /// When false, consent finalizes at once without a popup; a missing asset counts as true.
    /// </summary>
    [Serialized]
    private bool _useConsentFlow = true;

    public Environment Environment => _environment;

    public string? IosPrePermissionText => _iosPrePermissionText;

    public string? AndroidPrePermissionText => _androidPrePermissionText;

    public string? ATTPromptText => _aTTPromptText;

    public bool ShowPrePermissionPopup => _showPrePermissionPopup;

    public bool UseConsentFlow => _useConsentFlow;
}
