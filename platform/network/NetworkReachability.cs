using System.Net.NetworkInformation;

namespace Tidewalk.Platform.Network;

/// <summary>How the device can reach the internet.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's internet reachability, behind an interface so that tests can fix it.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

/// <summary>
/// Not reachable while no network interface but loopback is up; otherwise reachable via the local area network.
/// Listing the interfaces is slow and allocates, and the SDK asks every few seconds, so the answer is kept
/// until the system reports a change of addresses or availability.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability, IDisposable
{
    private const int Unknown = -1;
    private int _current = Unknown;

    public SystemNetworkReachability()
    {
        NetworkChange.NetworkAddressChanged += OnNetworkChanged;
        NetworkChange.NetworkAvailabilityChanged += OnNetworkChanged;
    }

    public NetworkReachability Current
    {
        get
        {
            var current = Volatile.Read(ref _current);
            if (current == Unknown)
            {
                current = (int)Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.OperationalStatus, n.NetworkInterfaceType)));
                Interlocked.CompareExchange(ref _current, current, Unknown);
            }

            return (NetworkReachability)current;
        }
    }

    public static NetworkReachability Classify(IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type)> interfaces) =>
        interfaces.Any(n => n.Status == OperationalStatus.Up && n.Type != NetworkInterfaceType.Loopback)
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnNetworkChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnNetworkChanged;
    }

    /// <summary>Raised on a system thread: the next read lists the interfaces again.</summary>
    private void OnNetworkChanged(object? sender, EventArgs e) => Volatile.Write(ref _current, Unknown);
}

/// <summary>A reachability that answers what it is told.</summary>
public sealed class FixedNetworkReachability(NetworkReachability current) : INetworkReachability
{
    public NetworkReachability Current { get; set; } = current;
}

/// <summary>The reachability a world's code reads: one installed with <c>World.AddSystem</c>, else the system's.</summary>
public static class DeviceNetwork
{
    public static INetworkReachability For(Tidewalk.Engine.Loop.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<INetworkReachability>(_ => new SystemNetworkReachability());
    }
}
