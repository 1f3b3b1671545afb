using Tidewalk.Platform.Network;

namespace Tidewalk.Sdk.Core;

/// <summary>The core's session statistics and connectivity, kept by its <see cref="VeskSessions"/> component.</summary>
public sealed partial class VeskCore
{
    /// <summary>The days after the first launch whose return is reported once each.</summary>
    public int[] retentionDaysToReport = [0, 1, 3, 7];

    /// <summary>Raised with the device's new internet reachability whenever it changes.</summary>
    public event Action<NetworkReachability>? NetworkReachabilityChanged
    {
        add => Sessions.NetworkReachabilityChanged += value;
        remove => Sessions.NetworkReachabilityChanged -= value;
    }

    /// <summary>Launches of this installation, this one included.</summary>
    public int SessionCount
    {
        get => VeskSessions.SessionCount;
        set => VeskSessions.SessionCount = value;
    }

    /// <summary>Seconds spent in the foreground over all launches, as far as counted.</summary>
    public float TotalSessionTime
    {
        get => VeskSessions.TotalSessionTime;
        set => VeskSessions.TotalSessionTime = value;
    }

    /// <summary>Seconds of the current stretch of foreground time.</summary>
    public float TotalSessionTimeTemp => Sessions.CurrentStretchSeconds;

    public bool IsFirstSession => Sessions.IsFirstSession;

    private VeskSessions Sessions => GetComponent<VeskSessions>() ?? throw new InvalidOperationException("The core keeps no sessions: it was not started.");
}
