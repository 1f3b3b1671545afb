/*
 * Checks when the pre-permission popup is shown, what an answer stores, and that consent finalizes
 * on each path so the modules waiting for it can start. A test launches "SdkOnly", lets the
 * one-second wait pass, and answers by tapping a button or dismissing the popup. Later launches on
 * the same SdkWorld see the saved preferences, and moving its clock changes the day they are
 * compared with. Every path tested here ends with the status Incompatible, whichever answer was
 * given.
 */
using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.UI;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>The shipped consent module and its popup, launch after launch over one data directory.</summary>
public sealed class ConsentTests
{
    /// <summary>
    /// Looked up at each use because a new launch brings a new module; a reference kept from an
    /// earlier launch would be out of date.
    /// </summary>
    private static ConsentInitializer Consent => (ConsentInitializer)VeskCore.ConsentManager!;

    /// <summary>The shipped content (its GameAnalytics module waits for consent) with the pre-permission question not answered yet.</summary>
    private static SdkWorld Fresh() => new() { ConsentAnswered = false };

    /// <summary>
    /// Writes the app configuration and so has to run before Launch.
    /// </summary>
    private static void Configure(SdkWorld sdk, bool useConsentFlow, bool showPopup)
    {
        var flow = useConsentFlow ? "true" : "false";
        var popup = showPopup ? "true" : "false";
        sdk.Write("VeskConfigs/AppConfiguration", $$$"""
            {"asset": "VeskAppConfiguration", "fields": {"_useConsentFlow": {{{flow}}}, "_showPrePermissionPopup": {{{popup}}}}}
            """);
    }

    /// <summary>
    /// The default of -1 tells a key that was never written from a stored 0, which stands for a
    /// refusal or a zero count.
    /// </summary>
    private static int Prefs(SdkWorld sdk, string key) => sdk.World.Prefs.GetInt(key, -1);

    /// <summary>Runs until the popup waits for a tap; false if it never opened.</summary>
    private static bool PopupOpens(SdkWorld sdk) => sdk.Host.RunUntil(() => Consent.Popup is { IsWaitingForAnswer: true }, 120);

    private static void Answer(SdkWorld sdk, bool yes)
    {
        var popup = Consent.Popup!;
        var button = yes ? popup.YesButton! : popup.NoButton!;
        // Goes through real input at the button's centre, so a covered or misplaced button fails
        // the test. The steps after it let the popup close and consent finalize.
        sdk.Host.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().Center);
        sdk.Step(15);
    }

    private static void AssertFinalizedIncompatible(SdkWorld sdk)
    {
        Assert.True(Consent.IsInitalized());
        Assert.Equal(ATTResponseStatus.Incompatible, Consent.ATTStatus);
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.ConsentInitializer));
        // GameAnalytics depends on consent, so its finalization proves that the waiting modules
        // were released.
        Assert.True(VeskCore.Instance.IsModuleFinalized(VeskModuleKey.GameAnalyticsWrapper), "The module waiting for consent did not start.");
    }

    [Theory]
    [InlineData(false, true, "[CONSENT] Bypass consent flow")]
    [InlineData(false, false, "[CONSENT] Bypass consent flow")]
    [InlineData(true, false, "[VESK][CONSENT] Checking consent. isPrePopupAccepted: 0")]
    public void Without_the_flow_or_the_popup_consent_finalizes_at_once_and_writes_nothing(bool useConsentFlow, bool showPopup, string logged)
    {
        using var sdk = Fresh();
        Configure(sdk, useConsentFlow, showPopup);
        sdk.Launch("SdkOnly");

        AssertFinalizedIncompatible(sdk);
        Assert.True(sdk.Log.Contains(logged));
        // With the flow switched off the stored answer is not even looked at; with only the popup
        // switched off it is checked first.
        Assert.Equal(useConsentFlow, sdk.Log.Contains("[VESK][CONSENT] Checking consent."));
        // Two seconds go past the one-second wait, so a popup that was wrongly scheduled would
        // have opened by now.
        sdk.Host.RunSeconds(2f);
        Assert.Null(Consent.Popup);
        Assert.Equal(1f, sdk.World.Time.TimeScale);
        Assert.Equal(-1, Prefs(sdk, ConsentInitializer.PrePopupShowCountKey));
        Assert.False(sdk.World.Prefs.HasKey(ConsentInitializer.PrePopupShowDateKey));
    }

    [Fact]
    public void The_popup_opens_after_a_second_of_real_time_pauses_the_game_and_no_restores_the_time_scale_it_found()
    {
        using var sdk = Fresh();
        sdk.Launch("SdkOnly");
        // At half speed, one second of game time would last two real seconds. The popup opening
        // between 0.95 s and 1.05 s therefore proves that the wait runs on real time.
        sdk.World.Time.TimeScale = 0.5f;
        Assert.True(sdk.Log.Contains("[VESK][CONSENT] Checking show count. count: 0, max: 2"));
        Assert.True(sdk.Log.Contains("[CONSENT] waiting 1 seconds for prepopup."));
        Assert.False(Consent.IsInitalized());
        Assert.False(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.GameAnalyticsWrapper));

        sdk.Host.RunSeconds(0.95f);
        Assert.False(sdk.Log.Contains("[VESK][CONSENT] Opening pre-permission popup."));
        Assert.Equal(0.5f, sdk.World.Time.TimeScale);
        sdk.Host.RunSeconds(0.1f);
        Assert.True(sdk.Log.Contains("[VESK][CONSENT] Opening pre-permission popup."));
        Assert.Equal(0f, sdk.World.Time.TimeScale);
        Assert.True(PopupOpens(sdk));
        // With the time scale at 0, game time must stand still however long the question stays
        // open.
        var gameTime = sdk.World.Time.GameTime;
        sdk.Host.RunSeconds(2f);
        Assert.Equal(gameTime, sdk.World.Time.GameTime);

        Answer(sdk, yes: false);

        Assert.True(sdk.Log.Contains("[CONSENT] OPT-OUT"));
        // The scale goes back to the 0.5 found at opening, not to a fixed 1.
        Assert.Equal(0.5f, sdk.World.Time.TimeScale);
        Assert.Equal(0, Prefs(sdk, ConsentInitializer.PrePopupAcceptKey));
        Assert.Equal(1, Prefs(sdk, ConsentInitializer.PrePopupShowCountKey));
        Assert.Equal("2026-03-04T10:00:00.0000000", sdk.World.Prefs.GetString(ConsentInitializer.PrePopupShowDateKey, ""));
        Assert.Null(Consent.Popup);
        AssertFinalizedIncompatible(sdk);
    }

    [Fact]
    public void A_back_gesture_answers_no_but_only_while_the_question_waits()
    {
        using var sdk = Fresh();
        sdk.Launch("SdkOnly");
        // Just past the one-second wait the popup is opening but not yet waiting for an answer, so
        // a dismissal must be refused.
        sdk.Host.RunSeconds(1.05f);
        var popup = Consent.Popup!;
        Assert.False(popup.TryDismiss(), "the popup was left before it could be answered");

        Assert.True(PopupOpens(sdk));
        Assert.True(popup.TryDismiss());
        sdk.Step(15);

        Assert.True(sdk.Log.Contains("[CONSENT] OPT-OUT"));
        Assert.Equal(0, Prefs(sdk, ConsentInitializer.PrePopupAcceptKey));
        AssertFinalizedIncompatible(sdk);
    }

    [Fact]
    public void After_no_the_popup_skips_a_launch_on_the_same_day_of_the_month_shows_once_more_on_another_and_then_never()
    {
        using var sdk = Fresh();
        sdk.Launch("SdkOnly");
        Assert.True(PopupOpens(sdk));
        Answer(sdk, yes: false);

        // Thirteen hours after 10:00 it is 23:00 on the same day, so the popup is skipped although
        // only one of its two showings is used.
        sdk.Clock.Advance(TimeSpan.FromHours(13));
        sdk.Launch("SdkOnly");
        Assert.True(sdk.Log.Contains("[VESK][CONSENT] Checking show count. count: 1, max: 2"));
        AssertFinalizedIncompatible(sdk);
        Assert.False(PopupOpens(sdk));

        sdk.Clock.Advance(TimeSpan.FromDays(1));
        sdk.Launch("SdkOnly");
        Assert.True(PopupOpens(sdk));
        // The count is raised when the popup opens, so it is already 2 before the second answer.
        Assert.Equal(2, Prefs(sdk, ConsentInitializer.PrePopupShowCountKey));
        Answer(sdk, yes: false);
        AssertFinalizedIncompatible(sdk);

        sdk.Clock.Advance(TimeSpan.FromDays(1));
        sdk.Log.Clear();
        sdk.Launch("SdkOnly");
        // The day differs again here, so it is the limit of two showings that holds the popup
        // back.
        Assert.True(sdk.Log.Contains("[VESK][CONSENT] Checking show count. count: 2, max: 2"));
        AssertFinalizedIncompatible(sdk);
        Assert.False(PopupOpens(sdk));
    }

    [Fact]
    public void Yes_stores_the_acceptance_and_the_popup_never_comes_back()
    {
        using var sdk = Fresh();
        sdk.Launch("SdkOnly");
        Assert.True(PopupOpens(sdk));
        Answer(sdk, yes: true);
        Assert.True(sdk.Log.Contains("[CONSENT] OPT-IN"));
        Assert.Equal(1, Prefs(sdk, ConsentInitializer.PrePopupAcceptKey));
        Assert.Equal(1f, sdk.World.Time.TimeScale);
        AssertFinalizedIncompatible(sdk);

        // After two days the day number differs and only one showing has been used, so nothing but
        // the stored acceptance can keep the popup away.
        sdk.Clock.Advance(TimeSpan.FromDays(2));
        sdk.Launch("SdkOnly");
        Assert.True(sdk.Log.Contains("[VESK][CONSENT] Checking consent. isPrePopupAccepted: 1"));
        AssertFinalizedIncompatible(sdk);
        Assert.False(PopupOpens(sdk));
    }

    public static TheoryData<string, string, bool> SavedShowDates => new()
    {
        // The clock says 2026-03-04 10:00: a date with the day number 4 blocks the popup, whatever its month.
        { "2026-02-04T18:30:00.0000000", "de-DE", false },
        { "04.02.2026 18:30:00", "de-DE", false },
        { "2/4/2026 6:30:00 PM", "en-US", false },
        { "3/5/2026 6:30:00 PM", "en-US", true },
        { "not a date", "en-US", true },
    };

    [Theory]
    [MemberData(nameof(SavedShowDates))]
    public void A_saved_show_date_is_read_in_the_round_trip_format_or_the_current_cultures_and_a_corrupt_one_shows_the_popup(string saved, string culture, bool shows)
    {
        var previous = CultureInfo.CurrentCulture;
        // The culture decides how a saved date that is not in the round-trip format is read:
        // 2/4/2026 is 4 February in en-US. It is put back in the finally block so other tests do
        // not inherit it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var sdk = Fresh();
            sdk.Launch("SdkOnly");
            Assert.True(PopupOpens(sdk));
            Answer(sdk, yes: false);
            // The first launch leaves a refusal and a count of 1, so only the saved date,
            // overwritten here, decides whether the next launch shows the popup.
            sdk.World.Prefs.SetString(ConsentInitializer.PrePopupShowDateKey, saved);

            sdk.Launch("SdkOnly");

            Assert.Equal(shows, PopupOpens(sdk));
            Assert.Equal(saved == "not a date", sdk.Log.Messages(LogLevel.Warning).Contains("[VESK][CONSENT] Saved date for the pre permission popup is corrupted."));
            if (shows)
            {
                // Showing the popup writes the date again in the round-trip format, which also
                // replaces a corrupt value.
                Assert.Equal("2026-03-04T10:00:00.0000000", sdk.World.Prefs.GetString(ConsentInitializer.PrePopupShowDateKey, ""));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Without_a_popup_template_the_error_is_logged_and_consent_finalizes_so_the_waiting_modules_start()
    {
        using var sdk = Fresh();
        // This template has the consent component but names no popup, so the module finds nothing
        // to open.
        sdk.Write("Initializers/ConsentInitializer", """{"object": {"name": "ConsentInitializer", "components": [{"type": "ConsentInitializer"}]}}""");
        sdk.Launch("SdkOnly");

        Assert.Contains(sdk.Log.Messages(LogLevel.Error), m => m.StartsWith("[VESK][CONSENT] No pre-permission popup template", StringComparison.Ordinal));
        AssertFinalizedIncompatible(sdk);
        // No showing is counted and the game is never paused when there is no popup to answer.
        Assert.Equal(-1, Prefs(sdk, ConsentInitializer.PrePopupShowCountKey));
        Assert.Equal(1f, sdk.World.Time.TimeScale);
    }

    /// <summary>
    /// At 0.5 s the popup exists but has not opened yet; at 1.5 s it is open and has paused the
    /// game. Losing it must end the same way in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void A_popup_destroyed_unanswered_logs_an_error_restores_the_time_scale_and_finalizes(float destroyedAfter)
    {
        using var sdk = Fresh();
        sdk.Launch("SdkOnly");
        sdk.World.Time.TimeScale = 0.8f;
        sdk.Host.RunSeconds(destroyedAfter);
        EngineObject.Destroy(Consent.Popup!.GameObject);
        sdk.Step(2);

        Assert.Contains(sdk.Log.Messages(LogLevel.Error), m => m.StartsWith("[VESK][CONSENT] The pre-permission popup went away before the player answered", StringComparison.Ordinal));
        Assert.Equal(0.8f, sdk.World.Time.TimeScale);
        AssertFinalizedIncompatible(sdk);
        // Runs past the moment when the one-second wait would have ended, to show that no late
        // opening pauses the game after consent has finalized.
        sdk.Host.RunSeconds(1.5f);
        Assert.Equal(0.8f, sdk.World.Time.TimeScale);
    }

    [Fact]
    public void The_popup_shows_the_remote_message_when_remote_configuration_has_one()
    {
        using var sdk = Fresh();
        sdk.WriteServer("""{"values": {"PrePermissionContent": "Fancy a better party?"}}""");
        sdk.Launch("SdkOnly");
        // The popup object exists right after the launch with its shipped text, which is kept to
        // show that the remote message replaced it by the time the popup opened.
        var shipped = Consent.Popup!.Message;

        Assert.True(PopupOpens(sdk));
        Assert.Equal("Fancy a better party?", Consent.Popup!.Message);
        Assert.NotEqual(shipped, Consent.Popup.Message);
    }
}
