/*
 * Holds the game scene back behind a timed logo animation until a flag or a clock lets it in.
 * Start begins the background load and one routine, Timeout, which drives what follows. The two
 * sides meet in _remoteInitialized: Start or the Initialized event sets it, and the routine reads
 * it once the splash ends, then once a frame. Every way out of the routine goes through LoadScene,
 * which releases the held scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.UI;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Time = Tidewalk.Engine.Loop.Time;

namespace Tidewalk.Game.Flow;

/// <summary>
/// The splash: plays the logo animation while the game scene loads in the background, and lets the
/// game scene in once the animation has played and remote configuration is ready, or at the latest
/// after the time-out, so that the first level is tuned with remote values whenever they come in time.
/// </summary>
public sealed class GameLoader : Behaviour
{
    public const string GameSceneName = "Game";
    /// <summary>
    /// Counted from the start of the splash, not its end: a 2-second splash leaves about 3 seconds
    /// of waiting.
    /// </summary>
    public const float TimeoutSeconds = 5f;

    [Serialized]
    private Image? _logo = null;

    [Serialized]
    private Image? _splash = null;

    [Serialized]
    private AnimationCurve _alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Serialized]
    private AnimationCurve _scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Serialized]
    private float _scaleAmount = 0.2f;

    [Serialized]
    private float _splashDuration = 2f;

    private bool _remoteInitialized;
    private SceneLoadOperation? _sceneLoadOp;

    protected override void Start()
    {
        // Configuration finalized before this point is picked up here, and the event is then not
        // needed; without a VeskCore instance it counts as not ready.
        _remoteInitialized = VeskCore.Instance?.IsModuleFinalized(VeskModuleKey.RemoteConfigManager) ?? false;
        _splash?.GameObject.SetActive(false);
        if (!_remoteInitialized)
        {
            VeskCore.RemoteConfigManager.Initialized += OnModuleInitialized;
        }

        _sceneLoadOp = SceneManager.LoadSceneAsync(GameSceneName);
        // Set before the routine starts, so the loaded scene cannot take over mid-animation;
        // LoadScene lifts it.
        _sceneLoadOp.AllowSceneActivation = false;
        StartRoutine(Timeout(TimeoutSeconds));
    }

    protected override void OnDestroy() => VeskCore.RemoteConfigManager.Initialized -= OnModuleInitialized;

    private void OnModuleInitialized()
    {
        VeskCore.RemoteConfigManager.Initialized -= OnModuleInitialized;
        _remoteInitialized = true;
    }

    private void LoadScene()
    {
        VeskCore.RemoteConfigManager.Initialized -= OnModuleInitialized;
        Log.Info("[SPLASH] Activating scene");
        _sceneLoadOp!.AllowSceneActivation = true;
    }

    /// <summary>
    /// One clock, t, runs through both loops. If the splash lasts as long as the duration or
    /// longer, the second loop is skipped and unready configuration counts as timed out at once.
    /// </summary>
    private IEnumerator Timeout(float duration)
    {
        var t = 0f;
        if (_logo is not null)
        {
            _logo.Alpha = 0f;
        }

        Log.Info("[SPLASH] Starting splash animation.");
        while (t < _splashDuration)
        {
            AnimateLogo(t / _splashDuration);
            yield return null;
            // Added after the yield, so the first frame draws at 0 and the fraction passed to
            // AnimateLogo stays below 1.
            t += Time.DeltaTime;
        }

        Log.Info("[SPLASH] Splash ended.");
        if (_remoteInitialized)
        {
            Log.Info("[SPLASH] Remote initialized while splash is running.");
            LoadScene();
            yield break;
        }

        Log.Info($"[SPLASH] Waiting for {(duration - t).ToString(CultureInfo.InvariantCulture)} more seconds.");
        _splash?.GameObject.SetActive(true);
        while (t < duration)
        {
            if (_remoteInitialized)
            {
                Log.Info("[SPLASH] Remote conf initialized bypassing timeout.");
                VeskCore.RemoteConfigManager.Initialized -= OnModuleInitialized;
                LoadScene();
                yield break;
            }

            yield return null;
            t += Time.DeltaTime;
        }

        Log.Info("[SPLASH] Remote config timeout. Scene loading");
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("RemoteConfigTimedOut"));
        LoadScene();
    }

    private void AnimateLogo(float u)
    {
        if (_logo is null)
        {
            return;
        }

        _logo.Alpha = _alphaCurve.Evaluate(u);
        // With the default curve and amount, halfway gives 1 + 0.5 × 0.2 = 1.1 on all axes.
        _logo.Transform.LocalScale = new Vector3(1f + (_scaleCurve.Evaluate(u) * _scaleAmount));
    }
}
