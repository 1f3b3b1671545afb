using System.Net.NetworkInformation;

namespace Tidewalk.Platform.Network;

/// <summary>How the device can reach the internet.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The names that services record, without the box that an enumeration's ToString makes.</summary>
public static class NetworkReachabilityNames
{
    public static string Name(this NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.NotReachable => nameof(NetworkReachability.NotReachable),
        NetworkReachability.ReachableViaCarrierDataNetwork => nameof(NetworkReachability.ReachableViaCarrierDataNetwork),
        NetworkReachability.ReachableViaLocalAreaNetwork => nameof(NetworkReachability.ReachableViaLocalAreaNetwork),
        _ => reachability.ToString(),
    };
}

/// <summary>The device's internet reachability, behind an interface so that tests can fix it.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

/// <summary>
/// Not reachable while no network interface but loopback is up; otherwise reachable via the local area network.
/// Listing the interfaces takes milliseconds and allocates tens of kilobytes, so a timer thread lists them
/// every few seconds and a read returns the last answer without allocating.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability, IDisposable
{
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(5);

    private readonly ManualResetEventSlim _answered = new(false);
    private readonly Timer _timer;
    private volatile int _current;

    public SystemNetworkReachability() => _timer = new Timer(_ => Refresh(), null, TimeSpan.Zero, RefreshInterval);

    /// <summary>The last answer; only a read before the first listing is done waits for it.</summary>
    public NetworkReachability Current
    {
        get
        {
            _answered.Wait();
            return (NetworkReachability)_current;
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        _answered.Dispose();
    }

    private void Refresh()
    {
        try
        {
            _current = (int)Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.OperationalStatus, n.NetworkInterfaceType)));
        }
        catch (NetworkInformationException)
        {
            // Interfaces that cannot be listed reach nothing this program could use.
            _current = (int)NetworkReachability.NotReachable;
        }

        _answered.Set();
    }

    public static NetworkReachability Classify(IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type)> interfaces) =>
        interfaces.Any(n => n.Status == OperationalStatus.Up && n.Type != NetworkInterfaceType.Loopback)
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
}

/// <summary>A reachability that answers what it is told.</summary>
public sealed class FixedNetworkReachability(NetworkReachability current) : INetworkReachability
{
    public NetworkReachability Current { get; set; } = current;
}

/// <summary>The reachability a world's code reads, in its instances: the one installed with <see cref="Install"/>, else the system's, made at first use.</summary>
public static class DeviceNetwork
{
    public static INetworkReachability For(Tidewalk.Engine.Loop.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<INetworkReachability>(static () => new SystemNetworkReachability());
    }

    /// <summary>Puts the host's own (a fixed answer in tests) in place of the system's, under the type <see cref="For"/> finds.</summary>
    public static void Install(Tidewalk.Engine.Loop.World world, INetworkReachability reachability)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(reachability);
        world.Instances.Set(reachability);
    }
}
