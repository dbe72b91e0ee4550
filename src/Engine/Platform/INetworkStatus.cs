namespace Sandbox.Engine.Platform;

/// <summary>Whether the internet can be reached; the platform services read it before they go online.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }

    bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
