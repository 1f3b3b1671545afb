/*
 * Runs the SDK in a simulated world against the local Facebook library, checking event delivery,
 * start-up outcomes, advertiser tracking and the pausing of the game under a Facebook screen. A
 * test puts its script or consent answer into an SdkWorld before the launch, steps frames or runs
 * seconds, then reads the outcome from the library's record, the SDK log and the world's time
 * scale. The helpers parse the record lines as JSON, telling app events by their "event" property
 * and other calls by "call". VeskCore is read through static members, so tests touch it only after
 * launching their own world.
 */
using System.Globalization;
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Facebook;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>The Facebook module and provider over the local Facebook library, scripted through facebook.json.</summary>
public sealed class FacebookTests
{
    /// <summary>
    /// Looked up from the world at each call and cast to the local library, whose record and screen
    /// controls the tests use.
    /// </summary>
    private static LocalFacebook Facebook(SdkWorld sdk) => (LocalFacebook)FacebookServices.For(sdk.World);

    /// <summary>
    /// Parses the whole record again at each call, so a list taken earlier lacks the lines written
    /// since; take it after the last step.
    /// </summary>
    private static List<JsonElement> Records(SdkWorld sdk) => [.. Facebook(sdk).Record.Lines.Select(l => JsonDocument.Parse(l).RootElement)];

    private static List<JsonElement> AppEvents(SdkWorld sdk) => [.. Records(sdk).Where(r => r.TryGetProperty("event", out _))];

    /// <summary>
    /// A record without a "call" property, such as an app event, counts as no match instead of
    /// throwing.
    /// </summary>
    private static int Calls(SdkWorld sdk, string call) => Records(sdk).Count(r => r.TryGetProperty("call", out var c) && c.GetString() == call);

    private static SdkWorld Scripted(string script)
    {
        var sdk = new SdkWorld();
        // Callers launch only after this returns, so the script is on disk before the library
        // starts.
        sdk.WriteData(FacebookScriptFile.FileName, script);
        return sdk;
    }

    /// <summary>Bare content: the core, the Facebook module and a consent module answering <paramref name="status"/>.</summary>
    private static SdkWorld WithConsent(ATTResponseStatus status, bool answeredAtStart)
    {
        // Nothing is launched here, so a caller can still write a Facebook script. With
        // answeredAtStart false the question stays open until the test calls Answer on the
        // TestConsent.
        var sdk = ModuleContent.With();
        sdk.Write("Initializers/FacebookInitializer", """{"object": {"name": "FacebookInitializer", "components": [{"type": "FacebookInitializer"}]}}""");
        TestConsent.Install(sdk, status, answeredAtStart);
        return sdk;
    }

    [Fact]
    public void Events_logged_before_the_library_is_up_go_out_in_order_after_the_ready_line_and_none_overtakes_them()
    {
        using var sdk = Scripted("""{"initSeconds": 0.5}""");
        sdk.Launch("SdkOnly");
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("LevelStart", new OrderedDictionary<string, string> { ["no"] = "1" }));
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("Bare"));
        // RunUntil stops at the frame where the library comes up. Its limit of 120 frames is about
        // two seconds, well over the scripted 0.5.
        Assert.True(sdk.Host.RunUntil(() => Facebook(sdk).IsInitialized, 120));
        Assert.Empty(AppEvents(sdk));

        // The library is up but its provider has not yet sent what it kept: a new event waits behind those.
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("InBetween"));
        sdk.Step(2);
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("Later"));

        // The six are LevelStart, Bare, the three session events and InBetween; Later is logged
        // after the flush and goes out directly.
        Assert.True(sdk.IndexOf("Facebook Analytics ready. Cached Events: 6") > sdk.IndexOf("[VESK] Finalized initialization for FacebookWrapper"));
        var events = AppEvents(sdk);
        // The session events follow LevelStart and Bare because the core sends them on its first
        // frame, after both were logged.
        Assert.Equal(["LevelStart", "Bare", "NewSession", "retention_0", "FirstSession", "InBetween", "Later"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("""{"no":"1"}""", events[0].GetProperty("parameters").GetRawText());
        // An event logged without parameters leaves the property out rather than writing an empty
        // object.
        Assert.False(events[1].TryGetProperty("parameters", out _));
        Assert.All(events, e => Assert.Equal(0, e.GetProperty("valueToSum").GetDouble()));
        Assert.Equal(1, Calls(sdk, "activateApp"));
    }

    [Fact]
    public void A_failed_start_is_an_error_the_module_still_finalizes_and_the_provider_keeps_every_event()
    {
        using var sdk = Scripted("""{"startFails": true}""");
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("LevelStart"));
        sdk.Step(10);

        Assert.Contains("Failed to Initialize the Facebook SDK", sdk.Log.Messages(LogLevel.Error));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.FacebookWrapper));
        Assert.Empty(AppEvents(sdk));
        Assert.Equal(0, Calls(sdk, "activateApp"));
        // Null means tracking was never set, which differs from being set to false.
        Assert.Null(Facebook(sdk).AdvertiserTrackingEnabled);
        var manager = (AnalyticsManager)VeskCore.AnalyticsManager;
        var provider = manager.Providers.OfType<FacebookAnalyticsProvider>().Single();
        // Events from before the failure and LevelStart from after it alike stay Cached, since no
        // ready library ever takes them.
        Assert.All(manager.JournalOf(provider).Entries, e => Assert.Equal(AnalyticsDelivery.Cached, e.Delivery));
        Assert.False(sdk.Log.Contains("Facebook Analytics ready."));
    }

    [Fact]
    public void A_library_already_started_before_the_module_still_activates_the_app_and_finalizes_the_module()
    {
        using var sdk = new SdkWorld();
        sdk.Launch();
        // Stands in for other code starting the library first: no scene is loaded yet, so the
        // module does not exist when this Init completes.
        Facebook(sdk).Init(() => { }, _ => { });
        sdk.Step();
        Assert.True(Facebook(sdk).IsInitialized);

        sdk.Host.LoadScene("SdkOnly");
        sdk.Step(5);

        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.FacebookWrapper));
        Assert.Equal(1, Calls(sdk, "activateApp"));
        // The one "init" is the test's own call, so the module used the running library and did
        // not start it again.
        Assert.Equal(1, Calls(sdk, "init"));
        Assert.True(Facebook(sdk).AdvertiserTrackingEnabled);
    }

    /// <summary>
    /// An expected null means the setter was never reached: a refusal or an open answer leaves
    /// tracking unset instead of writing false.
    /// </summary>
    [Theory]
    [InlineData(ATTResponseStatus.Authorized, true)]
    [InlineData(ATTResponseStatus.Incompatible, true)]
    [InlineData(ATTResponseStatus.DeniedOrRestricted, null)]
    [InlineData(ATTResponseStatus.NotDetermined, null)]
    [InlineData(ATTResponseStatus.Other, null)]
    public void Advertiser_tracking_is_enabled_after_consent_only_when_the_answer_allows_it(ATTResponseStatus status, bool? expected)
    {
        using var sdk = WithConsent(status, answeredAtStart: false);
        sdk.Launch("Core");
        sdk.Step(5);
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.FacebookWrapper));
        Assert.False(sdk.Log.Contains("[VESK][FB] Setting Ad Tracking Enabled after consent."));

        sdk.World.FindObjectsOfType<TestConsent>().Single().Answer();
        sdk.Step(5);

        // The line appears once for every status, refusals included, so it marks that the answer
        // was handled and not that tracking was enabled.
        Assert.Equal(1, sdk.Log.Count("[VESK][FB] Setting Ad Tracking Enabled after consent."));
        Assert.Equal(expected, Facebook(sdk).AdvertiserTrackingEnabled);
    }

    [Fact]
    public void Consent_settled_before_the_library_is_up_decides_tracking_at_the_init_callback()
    {
        using var sdk = WithConsent(ATTResponseStatus.Authorized, answeredAtStart: true);
        sdk.WriteData(FacebookScriptFile.FileName, """{"initSeconds": 1}""");
        sdk.Launch("Core");
        sdk.Host.RunSeconds(0.5f);
        // At 0.5 s consent is already settled but the library needs 1 s, so tracking cannot be set
        // yet; the next run reaches 1.5 s.
        Assert.Null(Facebook(sdk).AdvertiserTrackingEnabled);

        sdk.Host.RunSeconds(1f);

        Assert.True(Facebook(sdk).AdvertiserTrackingEnabled);
        Assert.Equal(1, sdk.Log.Count("[VESK][FB] Setting Ad Tracking Enabled after consent."));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Showing_the_game_after_a_facebook_screen_puts_back_the_time_scale_it_had_when_hidden(float before)
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(5);
        // Set once start-up has been stepped through. The 0 case shows that a game already paused
        // stays paused after the screen, and 0.5 that the scale is not simply reset to 1.
        sdk.World.Time.TimeScale = before;

        Facebook(sdk).ShowScreen();
        var hidden = sdk.World.Time.TimeScale;
        Facebook(sdk).CloseScreen();

        Assert.Equal((0f, before), (hidden, sdk.World.Time.TimeScale));
    }

    [Fact]
    public void A_facebook_screen_over_the_consent_question_leaves_the_game_paused_until_the_question_is_answered()
    {
        using var sdk = Scripted("""{"screenAtSeconds": 1.5, "screenSeconds": 1}""");
        sdk.ConsentAnswered = false;
        sdk.Launch("SdkOnly");
        var consent = (ConsentInitializer)VeskCore.ConsentManager!;
        Assert.True(sdk.Host.RunUntil(() => consent.Popup is { IsWaitingForAnswer: true }, 120));
        Assert.True(sdk.Host.RunUntil(() => Facebook(sdk).IsScreenShown, 120));
        Assert.True(sdk.Host.RunUntil(() => !Facebook(sdk).IsScreenShown, 120));

        // The screen has closed but the question still holds the pause, so closing one of the two
        // must not restore the scale.
        Assert.Equal(0f, sdk.World.Time.TimeScale);
        consent.Popup!.TryDismiss();
        sdk.Step(15);
        Assert.Equal(1f, sdk.World.Time.TimeScale);
    }

    /// <summary>
    /// The consent question opens 1 s after the launch and is answered at 3 s; the scripted Facebook screen comes
    /// before or under it and goes while it is up or after its answer. The game runs at 0.5 before either.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.5f, 3f)]
    public void A_facebook_screen_and_the_consent_question_overlapping_in_any_order_pause_the_game_until_both_are_gone_then_give_back_its_scale(float screenAt, float screenSeconds)
    {
        // Invariant formatting keeps the decimal point, as a comma would break the JSON. The four
        // screens run from about 0.5 to 2, 0.5 to 4.5, 1.5 to 2.5 and 1.5 to 4.5 s against a
        // question up from 1 to 3 s.
        using var sdk = Scripted(string.Create(CultureInfo.InvariantCulture, $$"""{"screenAtSeconds": {{screenAt}}, "screenSeconds": {{screenSeconds}}}"""));
        sdk.ConsentAnswered = false;
        sdk.Launch("SdkOnly");
        // A scale other than 1 tells giving back the game's own value from resetting to the
        // default.
        sdk.World.Time.TimeScale = 0.5f;
        var consent = (ConsentInitializer)VeskCore.ConsentManager!;
        var time = sdk.World.Time;
        var (answered, overlapped, framesUp, gameTimeWhileUp) = (false, false, 0, 0.0);
        // Six seconds outlast the latest screen, which goes at about 4.5 s.
        while (time.UnscaledTime < 6f)
        {
            if (!answered && time.UnscaledTime >= 3f)
            {
                Assert.True(consent.Popup!.TryDismiss());
                answered = true;
            }

            // The question counts as up from its log line until the test's answer.
            var questionUp = !answered && sdk.Log.Contains("[VESK][CONSENT] Opening pre-permission popup.");
            var screenUp = Facebook(sdk).IsScreenShown;
            overlapped |= questionUp && screenUp;
            // Both flags and the game time are read before the step, so the difference is what
            // passed in a frame that began with something on top.
            var before = time.GameTimeAsDouble;
            sdk.Step();
            if (questionUp || screenUp)
            {
                framesUp++;
                gameTimeWhileUp += time.GameTimeAsDouble - before;
            }
        }

        Assert.True(overlapped, "the screen never came over the question");
        // The shortest pause, the screen lying wholly within the question, lasts about two seconds
        // or 120 frames; the floor of 100 keeps the zero below from passing on too few frames.
        Assert.True(framesUp >= 100, $"only {framesUp} frames were paused");
        Assert.Equal(0.0, gameTimeWhileUp);
        Assert.Equal(0.5f, time.TimeScale);
        var resumed = time.GameTimeAsDouble;
        sdk.Host.RunSeconds(1f);
        // One real second at scale 0.5 must give half a second of game time, so the clock really
        // runs again.
        Assert.Equal(0.5, time.GameTimeAsDouble - resumed, 4);
    }
}
