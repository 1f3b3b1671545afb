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

/// <summary>Not reachable while no network interface but loopback is up; otherwise reachable via the local area network.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public NetworkReachability Current =>
        Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.OperationalStatus, n.NetworkInterfaceType)));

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

/// <summary>The reachability a world's code reads: one installed with <c>World.AddSystem</c>, else the system's.</summary>
public static class DeviceNetwork
{
    public static INetworkReachability For(Tidewalk.Engine.Loop.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<INetworkReachability>(_ => new SystemNetworkReachability());
    }
}
