using System.Net.NetworkInformation;

namespace Sandbox.Engine.Platform;

/// <summary>The desktop's answer: reachable over the local network while any network interface is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
