namespace Engine.Devices;

/// <summary>Whether the device can reach a network, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network interface is up besides loopback.</summary>
    NotReachable,
    /// <summary>Reachable over a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Reachable over a local network (wired or wireless).</summary>
    ReachableViaLocalAreaNetwork,
}
