/*
 * Keeps the launch count and the foreground time in the preferences and sends them with the
 * session events. Awake counts the launch and opens a stretch of foreground time; Start sends the
 * launch reports and starts the connection loop. BeginStretch and EndStretch share the start time
 * and the foreground flag, and pausing or quitting closes a stretch before its event is sent, so
 * that the event carries the new total. Reports that need remote values wait until the remote
 * configuration says it is initialized.
 */
using System.Collections;
using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The player's sessions, on the core's object: counts the launch as the core wakes, reports the session,
/// the A/B test and the retention days once the core has started its modules, adds each foreground stretch
/// to the total time when the application goes to the background or quits, and watches reachability.
/// </summary>
public sealed class VeskSessions : Behaviour
{
    public const string SessionCountKey = "vesk-sdk-session-count";
    public const string SessionTimeKey = "vesk-sdk-session-time";
    public const string FirstLoginKey = "vesk-first-login";
    public const float ConnectionCheckInterval = 3f;

    private DateTime _sessionStartTime;
    /// <summary>
    /// True from BeginStretch to EndStretch; it keeps one stretch from being added twice.
    /// </summary>
    private bool _inForeground;
    private NetworkReachability _reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    public event Action<NetworkReachability>? NetworkReachabilityChanged;

    public static int SessionCount
    {
        get => Prefs.GetInt(SessionCountKey, 0);
        set => Prefs.SetInt(SessionCountKey, value);
    }

    public static float TotalSessionTime
    {
        get => Prefs.GetFloat(SessionTimeKey, 0f);
        set => Prefs.SetFloat(SessionTimeKey, value);
    }

    /// <summary>
    /// Fixed in Awake for the whole launch, since SessionCount no longer reads 0 after that.
    /// </summary>
    public bool IsFirstSession { get; private set; }

    public float CurrentStretchSeconds => (float)(Clock.Now - _sessionStartTime).TotalSeconds;

    public static string RetentionKey(int day) => $"vesk-retention-d{day.ToString(CultureInfo.InvariantCulture)}-reported";

    /// <summary>Whole UTC calendar days from the first launch to today; 0, with a log line, when the stored date is unreadable.</summary>
    public static int CalculateDay()
    {
        var stored = Prefs.GetString(FirstLoginKey, string.Empty);
        if (!BinaryDate.TryParse(stored, out var firstLogin))
        {
            Log.Info("[Vesk][Core] Can not parse the first login date: " + stored);
            return 0;
        }

        // Both dates must be UTC before their time of day is cut off. Calendar days count, not
        // hours: a first launch at 23:50 UTC and a return at 00:10 UTC give 1.
        var firstUtc = firstLogin.Kind == DateTimeKind.Local ? firstLogin.ToUniversalTime() : firstLogin;
        return (Clock.UtcNow.Date - firstUtc.Date).Days;
    }

    protected override void Awake()
    {
        // Has to be read before the increment: a stored 0 means first session, and the count then
        // becomes 1.
        IsFirstSession = SessionCount == 0;
        SessionCount++;
        BeginStretch();
    }

    /// <summary>The core has registered, filled and started its modules by now.</summary>
    protected override void Start()
    {
        ReportSession();
        StartRoutine(WatchConnection());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            BeginStretch();
            CheckConnection();
            return;
        }

        EndStretch();
        SendSessionEvent("SessionTime");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            CheckConnection();
        }
    }

    protected override void OnApplicationQuit()
    {
        EndStretch();
        SendSessionEvent("SessionTimeQuit");
    }

    /// <summary>
    /// Stores the first login date before CalculateDay reads it, so that a first launch counts as
    /// day 0.
    /// </summary>
    private void ReportSession()
    {
        var remote = VeskCore.RemoteConfigManager;
        if (IsFirstSession)
        {
            WhenInitialized(remote, static () => VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("FirstSession")));
            // A date already stored is kept, as the retention days are counted from it.
            if (!Prefs.HasKey(FirstLoginKey))
            {
                Prefs.SetString(FirstLoginKey, BinaryDate.ToText(Clock.UtcNow));
            }
        }

        // The test's name comes from the remote configuration, so the report is sent now if that
        // is ready and otherwise when it raises Initialized.
        if (remote.IsInitalized())
        {
            ReportAbTest();
        }
        else
        {
            remote.Initialized += ReportAbTest;
        }

        SendSessionEvent("NewSession");
        var day = CalculateDay();
        Log.Info($"[Vesk][Core] Login at d{day.ToString(CultureInfo.InvariantCulture)}");
        foreach (var reported in VeskCore.Instance?.retentionDaysToReport ?? [])
        {
            // Only the exact day matches: with 0, 1, 3 and 7 listed, a launch on day 4 reports
            // nothing, even if day 3 was missed. The stored key stops a second launch on the same
            // day from reporting again.
            if (reported != day || Prefs.HasKey(RetentionKey(reported)))
            {
                continue;
            }

            var dayText = reported.ToString(CultureInfo.InvariantCulture);
            Log.Info($"[Vesk][Core] Reporting d{dayText} retention");
            VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("retention_" + dayText));
            Prefs.SetInt(RetentionKey(reported), 1);
        }

        // Restarts the stretch opened in Awake, which leaves the time between the two out of the
        // total.
        BeginStretch();
    }

    /// <summary>
    /// Runs the action at once if the manager is ready, else on its next Initialized. The handler
    /// removes itself first, so later raises do not run the action again.
    /// </summary>
    private static void WhenInitialized(IManager manager, Action action)
    {
        if (manager.IsInitalized())
        {
            action();
            return;
        }

        void Once()
        {
            manager.Initialized -= Once;
            action();
        }

        manager.Initialized += Once;
    }

    /// <summary>
    /// An empty name means that the player is in no test, and nothing is sent.
    /// </summary>
    private static void ReportAbTest()
    {
        var remote = VeskCore.RemoteConfigManager;
        var name = remote.GetString("FIRName", string.Empty);
        if (name.Length == 0)
        {
            return;
        }

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("abtest_start", new OrderedDictionary<string, string>
        {
            ["abtest_name"] = name,
            ["abtest_variant"] = remote.GetString("FIRVariant", string.Empty),
        }));
    }

    private void BeginStretch()
    {
        _sessionStartTime = Clock.Now;
        _inForeground = true;
    }

    /// <summary>Adds the stretch since the last start or resume, once: a second pause or a quit after a pause adds nothing.</summary>
    private void EndStretch()
    {
        if (!_inForeground)
        {
            return;
        }

        _inForeground = false;
        TotalSessionTime += CurrentStretchSeconds;
    }

    private static void SendSessionEvent(string eventId) =>
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(eventId, new OrderedDictionary<string, string>
        {
            ["sessionCount"] = SessionCount.ToString(CultureInfo.InvariantCulture),
            ["sessionTime"] = TotalSessionTime.ToString(CultureInfo.CurrentCulture),
        }));

    private IEnumerator WatchConnection()
    {
        // The loop starts from an assumed local network, so the first check raises the event only
        // if the device reports something else.
        _reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        CheckConnection();
        Log.Info($"[INTERNET] Network reachability: {_reachability}");
        var wait = new WaitForSecondsRealtime(ConnectionCheckInterval);
        while (true)
        {
            yield return wait;
            CheckConnection();
        }
    }

    /// <summary>
    /// Called by the loop, on resume and on focus; comparing with the last known state lets these
    /// overlap without repeated events.
    /// </summary>
    private void CheckConnection()
    {
        var current = DeviceNetwork.For(World).Current;
        if (current == _reachability)
        {
            return;
        }

        Log.Info($"[INTERNET] Network reachability changed from {_reachability} to {current}");
        // Stored before the event, so that a check made from within a handler sees no further
        // change.
        _reachability = current;
        NetworkReachabilityChanged?.Invoke(current);
    }
}
