/*
 * Checks that platform services are kept per world and not shared across the process. One test
 * runs over a table of lookup functions and compares object identity between two worlds; the other
 * drives two local mediations and advances only one host. The order of creation matters in both,
 * because the world made last is the current one.
 */
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Adjust;
using Tidewalk.Platform.Facebook;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Platform.Haptics;
using Tidewalk.Platform.Mediation;
using Tidewalk.Platform.Network;
using Tidewalk.Platform.Notifications;

namespace Tidewalk.Platform.Tests;

/// <summary>Two worlds, each over its own data directory: each finds only its own services, installed or made at first use.</summary>
public sealed class WorldServicesTests
{
    /// <summary>
    /// Add a service's lookup here and the theory below covers it, since its cases are the keys of
    /// this table.
    /// </summary>
    private static readonly Dictionary<string, Func<World, object>> Find = new()
    {
        ["firebase"] = FirebaseServices.For,
        ["facebook"] = FacebookServices.For,
        ["adjust"] = AdjustServices.For,
        ["gameanalytics"] = GameAnalyticsServices.For,
        ["mediation"] = MediationServices.For,
        ["notifications"] = NotificationServices.For,
        ["network"] = DeviceNetwork.For,
        ["haptics"] = HapticsServices.For,
    };

    public static TheoryData<string> Services => [.. Find.Keys];

    [Theory]
    [MemberData(nameof(Services))]
    public void A_second_world_finds_a_service_of_its_own_and_the_first_keeps_its_own(string service)
    {
        using var first = new FirebaseWorld();
        var firstService = Find[service](first.Host.World);
        using var second = new FirebaseWorld();
        var secondService = Find[service](second.Host.World);

        Assert.NotSame(firstService, secondService);
        // Looked up again after the second world exists, to show that its arrival did not replace
        // the first world's instance.
        Assert.Same(firstService, Find[service](first.Host.World));
        Assert.Same(secondService, Find[service](second.Host.World));
    }

    [Fact]
    public void A_stand_in_made_for_a_world_while_another_is_current_ticks_and_records_in_its_own()
    {
        using var first = new FirebaseWorld();
        using var second = new FirebaseWorld();
        Assert.Same(second.Host.World, World.Current);
        var firstAds = (LocalMediation)MediationServices.For(first.Host.World);
        var secondAds = (LocalMediation)MediationServices.For(second.Host.World);
        // Both get the same 0.5 s load delay, so only the running of their hosts can make them
        // differ.
        firstAds.Script = secondAds.Script = AdScript.Default with { LoadDelaySeconds = 0.5f };
        firstAds.LoadInterstitial("unit-0123456789");
        secondAds.LoadInterstitial("unit-0123456789");

        // One second passes the 0.5 s delay in the first world only; the second world's load stays
        // pending.
        first.Host.RunSeconds(1f);

        Assert.True(firstAds.IsInterstitialReady("unit-0123456789"));
        Assert.False(secondAds.IsInterstitialReady("unit-0123456789"));
        Assert.True(File.Exists(Path.Combine(first.DataDirectory!, MediationSettings.RecordFileName)));
        Assert.True(File.Exists(Path.Combine(second.DataDirectory!, MediationSettings.RecordFileName)));
    }
}
