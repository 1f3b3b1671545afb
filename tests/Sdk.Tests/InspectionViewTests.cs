/*
 * Covers the views that expose SDK state for display: module states, per-provider event journals
 * and remote config values with their source. Each test brings the SDK, or a lone journal, into a
 * known state, reads the view, changes the state and compares. Views read before a change are kept
 * and checked afterwards, so it matters which ones are snapshots and which follow the live state.
 */
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Sdk.Tests;

/// <summary>The read-only views that tools use to show what the SDK is doing.</summary>
public sealed class InspectionViewTests
{
    [Fact]
    public void Module_states_name_what_each_pending_or_unstarted_module_still_waits_for()
    {
        // The second module depends on the first, and only the third finishes by itself. At launch
        // that gives Pending, NotStarted and Finished.
        using var sdk = ModuleContent.With(("A", "FirebaseWrapper", "", false), ("B", "RemoteConfigManager", "FirebaseWrapper", false), ("C", "AdManager", "", true));
        sdk.Launch("Core");

        var before = ModuleStates.Of(VeskCore.Instance!);
        // Finishing the first module lets the second start, so it moves from NotStarted to Pending
        // with nothing left to wait for.
        sdk.Module(VeskModuleKey.FirebaseWrapper).Finish();
        var after = ModuleStates.Of(VeskCore.Instance!);

        // The earlier states are compared only after the change, so they must be a snapshot that
        // does not follow the modules.
        Assert.Equal(
            [(VeskModuleKey.FirebaseWrapper, BaseInitializer.InitStatus.Pending, ""), (VeskModuleKey.RemoteConfigManager, BaseInitializer.InitStatus.NotStarted, "FirebaseWrapper"), (VeskModuleKey.AdManager, BaseInitializer.InitStatus.Finished, "")],
            before.Select(s => (s.Key, s.Status, string.Join(",", s.WaitingFor))));
        Assert.Equal(
            [BaseInitializer.InitStatus.Finished, BaseInitializer.InitStatus.Pending, BaseInitializer.InitStatus.Finished],
            after.Select(s => s.Status));
        Assert.Empty(after[1].WaitingFor);
    }

    [Fact]
    public void Each_provider_journals_events_in_order_as_cached_until_it_is_ready_then_sent()
    {
        using var sdk = ModuleContent.With();
        sdk.Write("Initializers/AnalyticsManager", """{"object": {"name": "AnalyticsManager", "components": [{"type": "AnalyticsManager"}]}}""");
        sdk.Write("AnalyticsProviders/A_Ready", """{"object": {"name": "Ready", "components": [{"type": "RecordingProvider", "fields": {"readyAtStart": true}}]}}""");
        sdk.Write("AnalyticsProviders/B_Late", """{"object": {"name": "Late", "components": [{"type": "RecordingProvider"}]}}""");
        sdk.Launch("Core");
        var manager = Assert.IsType<AnalyticsManager>(VeskCore.AnalyticsManager);
        // The test relies on the ready provider coming first in Providers and the late one second.
        var (ready, late) = (manager.JournalOf(manager.Providers[0]), manager.JournalOf(manager.Providers[1]));
        var parameters = new OrderedDictionary<string, string> { ["level"] = "3" };

        manager.LogEvent(new VeskAnalyticsEvent("LevelStart", parameters));
        // Changing the caller's map after logging must not reach the journal, whose first entry is
        // still expected to hold "3" at the end.
        parameters["level"] = "changed after sending";
        manager.LogEvent(new VeskAnalyticsEvent("LevelEnd"));
        // The deliveries are copied out now because the same entries read as Sent once the
        // provider becomes ready.
        var lateBefore = late.Entries.Select(e => e.Delivery).ToList();
        ((RecordingProvider)manager.Providers[1]).BecomeReady();
        manager.LogEvent(new VeskAnalyticsEvent("After"));

        Assert.Equal([AnalyticsDelivery.Cached, AnalyticsDelivery.Cached], lateBefore);
        // Becoming ready turns the cached entries to Sent in place: they keep sequence numbers 1
        // and 2, and the next event takes 3.
        Assert.Equal([(1L, "LevelStart", AnalyticsDelivery.Sent), (2L, "LevelEnd", AnalyticsDelivery.Sent), (3L, "After", AnalyticsDelivery.Sent)], late.Entries.Select(e => (e.Sequence, e.Event.EventId, e.Delivery)));
        Assert.All(ready.Entries, e => Assert.Equal(AnalyticsDelivery.Sent, e.Delivery));
        Assert.Equal("3", ready.Entries.First().Event.Parameters!["level"]);
    }

    [Fact]
    public void A_journal_keeps_only_its_latest_entries_but_counts_them_all()
    {
        var journal = new ProviderJournal("Provider");
        // Five events too many push out E0 to E4, so E5 becomes the oldest entry kept, while
        // Received still counts all of them.
        for (var i = 0; i < ProviderJournal.Capacity + 5; i++)
        {
            journal.Add(new VeskAnalyticsEvent($"E{i}"), AnalyticsDelivery.Sent);
        }

        Assert.Equal(ProviderJournal.Capacity, journal.Entries.Count);
        Assert.Equal(ProviderJournal.Capacity + 5, journal.Received);
        Assert.Equal("E5", journal.Entries.First().Event.EventId);
    }

    [Fact]
    public void Remote_values_show_whether_the_server_the_local_table_or_the_readers_default_answers()
    {
        using var sdk = new SdkWorld();
        // One key is meant to override the local table and one exists only on the server.
        // IntIntervalBeforeThresholdSeconds is left out, so its local value of 30 must show.
        sdk.WriteServer("""{"values": {"IntRuleThreshold": 7, "OnlyOnServer": "x"}}""");
        sdk.Launch("SdkOnly");
        var manager = Assert.IsType<RemoteConfigManager>(VeskCore.RemoteConfigManager);
        // Read before any step, because the fetch has not begun right after the launch.
        var beforeFetch = manager.FetchOutcome;
        sdk.Step(10);

        var values = manager.Values().ToDictionary(v => v.Key);
        Assert.Equal(RemoteFetchOutcome.NotStarted, beforeFetch);
        Assert.Equal(RemoteFetchOutcome.Fetched, manager.FetchOutcome);
        Assert.Equal(SdkWorld.Start, manager.LastFetchDate);
        Assert.Equal(new RemoteValueView("IntRuleThreshold", "7", RemoteValueSource.Remote), values["IntRuleThreshold"]);
        Assert.Equal(new RemoteValueView("IntIntervalBeforeThresholdSeconds", "30", RemoteValueSource.Local), values["IntIntervalBeforeThresholdSeconds"]);
        Assert.Equal(new RemoteValueView("OnlyOnServer", "x", RemoteValueSource.Remote), values["OnlyOnServer"]);

        manager.SetMode(RemoteConfigMode.DefaultParameter);
        // In this mode the keys stay listed, but with a null value and Default as source, even
        // those that the server had answered.
        Assert.All(manager.Values(), v => Assert.Equal(new RemoteValueView(v.Key, null, RemoteValueSource.Default), v));
    }
}
