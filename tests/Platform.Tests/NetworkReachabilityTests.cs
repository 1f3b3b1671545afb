/*
 * Checks how a set of network interfaces is reduced to one reachability value, how that value is
 * named, and that repeated reads allocate nothing. The classification cases go straight to the
 * static Classify, so the machine's own adapters play no part. The allocation test reads the real
 * system, so it compares only the name's identity and the bytes allocated, not which value came
 * back.
 */
using System.Net.NetworkInformation;
using Tidewalk.Platform.Network;

namespace Tidewalk.Platform.Tests;

public sealed class NetworkReachabilityTests
{
    /// <summary>
    /// In the third row Ethernet is down and loopback is up: neither interface is both up and not
    /// loopback, so the answer stays NotReachable.
    /// </summary>
    public static TheoryData<(OperationalStatus, NetworkInterfaceType)[], NetworkReachability> Cases => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(OperationalStatus.Up, NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        { [(OperationalStatus.Down, NetworkInterfaceType.Ethernet), (OperationalStatus.Up, NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        { [(OperationalStatus.Up, NetworkInterfaceType.Loopback), (OperationalStatus.Up, NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_interface_other_than_loopback_that_is_up_makes_the_internet_reachable((OperationalStatus, NetworkInterfaceType)[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, SystemNetworkReachability.Classify(interfaces));

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void Each_reachability_is_recorded_by_its_own_name(NetworkReachability reachability) =>
        Assert.Equal(reachability.ToString(), reachability.Name());

    [Fact]
    public void Reading_the_system_reachability_and_its_name_after_the_first_answer_allocates_nothing()
    {
        using var reachability = new SystemNetworkReachability();
        // Read outside the measured block so that the cost of the first answer is not counted.
        var first = reachability.Current.Name();

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Assert.Same(first, reachability.Current.Name());
            }
        }));
    }
}
