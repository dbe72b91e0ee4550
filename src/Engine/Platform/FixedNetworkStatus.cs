namespace Sandbox.Engine.Platform;

/// <summary>A network state set by hand, for tests and offline runs.</summary>
/// <remarks>Thread-safe: services may read it from a worker thread.</remarks>
public sealed class FixedNetworkStatus(NetworkReachability reachability = NetworkReachability.ViaLocalAreaNetwork) : INetworkStatus
{
    private volatile NetworkReachability _reachability = reachability;

    public NetworkReachability Reachability
    {
        get => _reachability;
        set => _reachability = value;
    }
}
