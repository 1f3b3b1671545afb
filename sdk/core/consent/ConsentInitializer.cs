using System.Collections;
using System.Globalization;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Routines;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The consent module. There is no system consent dialog here: it may ask the player its own pre-permission
/// question (at most twice per installation, never twice on the same day of the month, never after "yes"),
/// pausing the game while the question is up, and then always reports <see cref="ATTResponseStatus.Incompatible"/>.
/// Whatever goes wrong with the popup, the module still finalizes, so the modules waiting for consent start.
/// </summary>
public sealed class ConsentInitializer : BaseInitializer, IConsentManager
{
    public const string PrePopupAcceptKey = "vesk-prepopup-accepted";
    public const string PrePopupShowCountKey = "vesk-prepopup-show-count";
    public const string PrePopupShowDateKey = "vesk-prepopup-show-date";
    public const float PrePopupOpenDelay = 1f;
    public const int PrePopupMaxCount = 2;
    public const float PrePopupOpenDuration = 0.25f;

    [Serialized]
    private GameObject? _popupTemplate = null;

    private ATTResponseStatus _attStatus = ATTResponseStatus.Authorized;
    private bool _preInit;
    private PrePermissionPopup? _prePermissionPopup;

    public event ManagerInitialization? Initialized;

    /// <summary>Never raised: there is no system dialog to answer.</summary>
    public event Action<ATTResponseStatus>? ATTResponse
    {
        add { }
        remove { }
    }

    public ATTResponseStatus ATTStatus => _attStatus;

    public override VeskModuleKey ModuleKey => VeskModuleKey.ConsentInitializer;

    public override VeskModuleKey[] ModuleDependencies => [];

    /// <summary>The popup on screen or about to open, or none.</summary>
    public PrePermissionPopup? Popup => IsAlive(_prePermissionPopup) ? _prePermissionPopup : null;

    public void Initialize()
    {
    }

    public bool IsInitalized() => _preInit;

    public void Dispose()
    {
    }

    /// <summary>
    /// Reads a stored show date: the invariant round-trip text written now, or the current culture's
    /// date text that earlier versions wrote.
    /// </summary>
    public static bool TryReadShowDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out date) ||
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);

    public static string FormatShowDate(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture);

    protected override void InitStep()
    {
        var configuration = VeskCore.Configuration;
        if (!(configuration?.UseConsentFlow ?? true))
        {
            Log.Info("[CONSENT] Bypass consent flow");
            FinalizeIncompatible();
            return;
        }

        if (Popup is { } stale)
        {
            Destroy(stale.GameObject);
        }

        var accepted = Prefs.GetInt(PrePopupAcceptKey, 0);
        var count = Prefs.GetInt(PrePopupShowCountKey, 0);
        Log.Info($"[VESK][CONSENT] Checking consent. isPrePopupAccepted: {accepted.ToString(CultureInfo.InvariantCulture)}");
        if (accepted != 0 || !(configuration?.ShowPrePermissionPopup ?? false))
        {
            FinalizeIncompatible();
            return;
        }

        Log.Info($"[VESK][CONSENT] Checking show count. count: {count.ToString(CultureInfo.InvariantCulture)}, max: {PrePopupMaxCount.ToString(CultureInfo.InvariantCulture)}");
        if (count >= PrePopupMaxCount)
        {
            FinalizeIncompatible();
            return;
        }

        var saved = Prefs.GetString(PrePopupShowDateKey, string.Empty);
        if (saved.Length > 0)
        {
            if (!TryReadShowDate(saved, out var shown))
            {
                Log.Warning("[VESK][CONSENT] Saved date for the pre permission popup is corrupted.");
            }
            else if (shown.Day == Clock.Now.Day)
            {
                FinalizeIncompatible();
                return;
            }
        }

        ShowPopup(count);
    }

    private void ShowPopup(int count)
    {
        var popup = _popupTemplate?.GetComponent<PrePermissionPopup>() is null ? null : Instantiate(_popupTemplate).GetComponent<PrePermissionPopup>();
        if (popup is null)
        {
            Log.Error("[VESK][CONSENT] No pre-permission popup template with a PrePermissionPopup is set: going on without asking.");
            FinalizeIncompatible();
            return;
        }

        Prefs.SetString(PrePopupShowDateKey, FormatShowDate(Clock.Now));
        Prefs.SetInt(PrePopupShowCountKey, count + 1);
        _prePermissionPopup = popup;
        popup.DestroyedUnanswered += OnPopupDestroyedUnanswered;
        StartRoutine(OpenPopup(popup, PrePopupOpenDelay));
    }

    private IEnumerator OpenPopup(PrePermissionPopup popup, float delay)
    {
        Log.Info($"[CONSENT] waiting {delay.ToString(CultureInfo.InvariantCulture)} seconds for prepopup.");
        yield return new WaitForSecondsRealtime(delay);
        if (!IsAlive(popup))
        {
            yield break;
        }

        Log.Info("[VESK][CONSENT] Opening pre-permission popup.");
        World.Time.HoldPause(this);
        popup.Open(PrePopupOpenDuration, OptOut, OptIn);
    }

    private void OptOut()
    {
        Log.Info("[CONSENT] OPT-OUT");
        Prefs.SetInt(PrePopupAcceptKey, 0);
        FinalizeIncompatible();
        World.Time.ReleasePause(this);
    }

    private void OptIn()
    {
        World.Time.ReleasePause(this);
        Log.Info("[CONSENT] OPT-IN");
        Prefs.SetInt(PrePopupAcceptKey, 1);
        FinalizeIncompatible();
    }

    private void OnPopupDestroyedUnanswered()
    {
        // Quitting tears every object down; the question simply goes unanswered with the run.
        if (World.IsQuitting)
        {
            return;
        }

        Log.Error("[VESK][CONSENT] The pre-permission popup went away before the player answered: going on without an answer.");
        World.Time.ReleasePause(this);
        FinalizeIncompatible();
    }

    /// <summary>Both answers, and every way around the question, end here, once.</summary>
    private void FinalizeIncompatible()
    {
        if (_preInit)
        {
            return;
        }

        _attStatus = ATTResponseStatus.Incompatible;
        _preInit = true;
        Initialized?.Invoke();
        FinalizeInit();
    }
}
