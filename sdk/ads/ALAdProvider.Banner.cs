using System.Collections;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Sdk.Ads;

/// <summary>
/// The bottom banner. Requests made before the SDK is ready are remembered and carried out once it
/// is; without the SDK's own refresh the provider reloads the banner on a real-time timer.
/// </summary>
public sealed partial class ALAdProvider
{
    private bool _bannerVisibility;
    private float _bannerRefreshInterval;
    private bool _bannerCreated;
    private bool _bannerRequested;
    private Routine? _internalBannerRefreshRoutine;
    private WaitUntil? _bannerRefreshDue;
    private double? _bannerRefreshAt;

    public override event Action? BannerLoaded;

    public override event Action? BannerLoadFailed;

    public override event Action? BannerClicked;

#pragma warning disable CS0067 // The mediation SDK never reports that a banner click left the application.
    public override event Action? BannerLeftApplication;
#pragma warning restore CS0067

    public override event Action<bool>? BannerVisibilityChanged;

    /// <summary>
    /// The null-forgiving read holds because Initialize returns early without a configuration, so
    /// _isInitialized, which the callers depend on, is never set in that case.
    /// </summary>
    private bool AutoRefresh => _adConfiguration!.UseMediationAutoRefresh;

    public override void LoadBanner(string? placement, float refreshInterval)
    {
        _bannerRefreshInterval = refreshInterval;
        _bannerRequested = true;
        // With a banner already created, a further call only stores the new interval, which the
        // next RefreshBanner picks up.
        if (_isInitialized && !_bannerCreated)
        {
            CreateBanner();
        }
    }

    public override void ToggleBanner(bool show)
    {
        _bannerVisibility = show;
        if (_isInitialized)
        {
            if (show)
            {
                if (_bannerCreated)
                {
                    _sdk!.ShowBanner(BannerAdUnit);
                }
                else
                {
                    // Nothing is shown yet here: OnBannerLoaded shows the new banner once it has
                    // loaded, because _bannerVisibility is already true.
                    CreateBanner();
                }
            }
            else if (AutoRefresh)
            {
                _sdk!.HideBanner(BannerAdUnit);
            }
            else
            {
                // Destroying instead of hiding also ends the provider's refresh and retry timers;
                // the next ToggleBanner(true) creates a new banner.
                RemoveBanner();
            }
        }

        BannerVisibilityChanged?.Invoke(show);
    }

    public override void DestroyBanner()
    {
        // Both requests are cleared even before the SDK is ready, so CarryOutBannerRequest then
        // has nothing to create.
        _bannerVisibility = false;
        _bannerRequested = false;
        if (_isInitialized)
        {
            RemoveBanner();
        }

        BannerVisibilityChanged?.Invoke(false);
    }

    /// <summary>What the game asked for while the SDK was starting.</summary>
    private void CarryOutBannerRequest()
    {
        // The banner may already exist here: ContinueAfterConsent raises Initialized before this
        // call, and a listener may have called LoadBanner or ToggleBanner in response.
        if ((_bannerRequested || _bannerVisibility) && !_bannerCreated)
        {
            CreateBanner();
        }
    }

    /// <summary>The SDK starts loading a banner when it is created; no load request of its own.</summary>
    private void CreateBanner()
    {
        _bannerCreated = true;
        _sdk!.CreateBanner(BannerAdUnit, BannerPosition.BottomCenter);
        _sdk.SetBannerExtraParameter(BannerAdUnit, "adaptive_banner", "false");
        _sdk.SetBannerBackgroundColor(BannerAdUnit, "#ffffff");
        // The SDK's refresh is stopped so that it does not run beside the timer started in
        // OnBannerLoaded.
        if (!AutoRefresh)
        {
            _sdk.StopBannerAutoRefresh(BannerAdUnit);
        }
    }

    /// <summary>Destroys the banner with its pending refresh and retry, so neither reloads a banner that is gone.</summary>
    private void RemoveBanner()
    {
        _sdk!.DestroyBanner(BannerAdUnit);
        _bannerCreated = false;
        _bannerRefreshAt = null;
        CancelInvoke(nameof(ReloadBanner));
    }

    private void OnBannerLoaded(string adUnit, AdInfo info)
    {
        BannerLoaded?.Invoke();
        _bannerRetryAttempt = 0;
        if (_bannerVisibility)
        {
            _sdk!.ShowBanner(BannerAdUnit);
        }
        else
        {
            _sdk!.HideBanner(BannerAdUnit);
        }

        if (!AutoRefresh)
        {
            ScheduleBannerRefresh();
        }
    }

    private void OnBannerLoadFailed(string adUnit, ErrorInfo error)
    {
        BannerLoadFailed?.Invoke();
        if (!AutoRefresh)
        {
            _bannerRetryAttempt++;
            // The counter is raised first, so the first failure waits 2 seconds and the third 8;
            // from the sixth on the wait stays at 64.
            Invoke(nameof(ReloadBanner), RetryDelay(_bannerRetryAttempt));
        }

        SendFail("banner", error);
    }

    private void OnBannerClicked(string adUnit, AdInfo info)
    {
        BannerClicked?.Invoke();
        SendAdInfo("ad_click", info);
    }

    /// <summary>
    /// The refresh waits the interval in real time from this load. One routine serves every refresh, waiting for the
    /// next time due, so that a reload a minute starts no routine of its own.
    /// </summary>
    private void ScheduleBannerRefresh()
    {
        _bannerRefreshAt = World.Time.UnscaledTimeAsDouble + _bannerRefreshInterval;
        if (_internalBannerRefreshRoutine is not { IsDone: false })
        {
            _bannerRefreshDue ??= new WaitUntil(() => World.Time.UnscaledTimeAsDouble >= _bannerRefreshAt);
            _internalBannerRefreshRoutine = StartRoutine(RefreshBanners());
        }
    }

    private IEnumerator RefreshBanners()
    {
        while (true)
        {
            yield return _bannerRefreshDue;
            _bannerRefreshAt = null;
            ReloadBanner();
        }
    }

    private void ReloadBanner()
    {
        if (_bannerCreated)
        {
            _sdk!.LoadBanner(BannerAdUnit);
        }
    }
}
