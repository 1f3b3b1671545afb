/*
 * Checks that the analytics manager hands each event to its providers in sending order and holds
 * events back for a provider that is not ready. WithProviders writes small templates and launches
 * them; the test then sends through the manager and reads what each RecordingProvider received.
 */
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

public sealed class AnalyticsManagerTests
{
    private static SdkWorld WithProviders()
    {
        var sdk = ModuleContent.With();
        sdk.Write("Initializers/AnalyticsManager", """{"object": {"name": "AnalyticsManager", "components": [{"type": "AnalyticsManager"}]}}""");
        // The test takes Providers[0] as the ready provider and Providers[1] as the late one, so
        // these two templates must keep their relative order.
        sdk.Write("AnalyticsProviders/A_Ready", """{"object": {"name": "Ready", "components": [{"type": "RecordingProvider", "fields": {"readyAtStart": true}}]}}""");
        sdk.Write("AnalyticsProviders/B_Late", """{"object": {"name": "Late", "components": [{"type": "RecordingProvider"}]}}""");
        // An object without a provider component has to be passed over, leaving two providers.
        sdk.Write("AnalyticsProviders/C_NotAProvider", """{"object": {"name": "Plain"}}""");
        sdk.Launch("Core");
        return sdk;
    }

    [Fact]
    public void Every_provider_gets_every_event_in_order_and_a_late_one_catches_up()
    {
        using var sdk = WithProviders();
        var manager = Assert.IsType<AnalyticsManager>(VeskCore.AnalyticsManager);
        Assert.True(manager.IsInitalized());
        Assert.True(sdk.Log.Contains("[VESK] All modules are initialized. Module Count: 1"));
        var ready = (RecordingProvider)manager.Providers[0];
        var late = (RecordingProvider)manager.Providers[1];
        Assert.Equal(2, manager.Providers.Count);

        var parameters = new OrderedDictionary<string, string> { ["level"] = "3" };
        manager.LogEvent(new VeskAnalyticsEvent("LevelStart", parameters));
        // Changing the dictionary after sending must not reach the waiting event: the late
        // provider still receives "3" below.
        parameters["level"] = "changed after sending";
        manager.LogEvent(new VeskAnalyticsEvent("NoParameters"));
        Assert.Equal(["LevelStart", "NoParameters"], ready.Sent.Select(e => e.EventId));
        Assert.Empty(late.Sent);

        // The check comes after one more event, so it fixes the order, backlog before "After", but
        // not whether the backlog leaves at BecomeReady or with that event.
        late.BecomeReady();
        manager.LogEvent(new VeskAnalyticsEvent("After"));
        Assert.Equal(["LevelStart", "NoParameters", "After"], late.Sent.Select(e => e.EventId));
        Assert.Equal("3", late.Sent[0].Parameters!["level"]);
        Assert.Null(late.Sent[1].Parameters);
        Assert.True(sdk.Log.Contains("Sending After to the provider Late(Clone)"));
        Assert.True(sdk.Log.Contains($"[ANALYTICS] Found analytics provider: Ready ({typeof(RecordingProvider).FullName})"));
    }
}
