using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Facebook;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Starts the Facebook library and sends the app activation; once consent is settled, enables advertiser
/// tracking when the answer allows it. It finalizes when the start is over, whether it worked or not. While
/// a Facebook screen hides the game, the game is paused.
/// </summary>
public sealed class FacebookInitializer : BaseInitializer
{
    private IConsentManager? _awaitedConsent;

    public override VeskModuleKey ModuleKey => VeskModuleKey.FacebookWrapper;

    public override VeskModuleKey[] ModuleDependencies => [];

    /// <summary>The start is over: activation and the consent hook when the library is up, an error when it is not; finalizes either way.</summary>
    public void InitCallback()
    {
        var facebook = FacebookServices.For(World);
        if (facebook.IsInitialized)
        {
            facebook.ActivateApp();
            AfterConsent();
        }
        else
        {
            Log.Error("Failed to Initialize the Facebook SDK");
        }

        FinalizeInit();
    }

    /// <summary>
    /// The game is shown again (<paramref name="isGameShown"/> true) or hidden behind a Facebook screen. The
    /// pause is a hold on the world's time, so showing the game again does not undo another pause (the consent
    /// question) that is still up, nor leave the game paused once that one has ended.
    /// </summary>
    public void OnHideGame(bool isGameShown)
    {
        if (!isGameShown)
        {
            World.Time.HoldPause(this);
            Log.Info("[VESK][FB] A Facebook screen hides the game: paused.");
            return;
        }

        if (World.Time.ReleasePause(this))
        {
            Log.Info("[VESK][FB] The game is shown again.");
        }
    }

    protected override void InitStep()
    {
        var facebook = FacebookServices.For(World);
        if (facebook.IsInitialized)
        {
            // Started before this module asked: no init callback will come, so this is the start's end.
            InitCallback();
            return;
        }

        facebook.Init(InitCallback, OnHideGame);
    }

    private void AfterConsent()
    {
        if (VeskCore.ConsentManager is not { } consent)
        {
            Log.Warning("[VESK][FB] No consent manager: advertiser tracking is left as it is.");
            return;
        }

        if (consent.IsInitalized())
        {
            OnConsentResponse();
            return;
        }

        _awaitedConsent = consent;
        consent.Initialized += OnConsentResponse;
    }

    private void OnConsentResponse()
    {
        if (_awaitedConsent is { } consent)
        {
            consent.Initialized -= OnConsentResponse;
            _awaitedConsent = null;
        }

        Log.Info("[VESK][FB] Setting Ad Tracking Enabled after consent.");
        if (VeskCore.ConsentManager?.ATTStatus is ATTResponseStatus.Authorized or ATTResponseStatus.Incompatible)
        {
            FacebookServices.For(World).SetAdvertiserTrackingEnabled(true);
        }
    }
}
