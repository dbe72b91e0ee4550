using System.Numerics;

namespace Sandbox.Frame.Developer;

/// <summary>An in-process stand-in for the multiplayer server: each move command reaches every joined copy of that player at once.</summary>
public sealed class LocalMoveRelay : INetworkMoveChannel
{
    private readonly List<NetworkPlayerTest> _copies = [];

    public void Join(NetworkPlayerTest copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!_copies.Contains(copy))
        {
            _copies.Add(copy);
        }
    }

    public void Leave(NetworkPlayerTest copy) => _copies.Remove(copy);

    public void SendMove(int networkId, Vector3 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z))
        {
            return;
        }

        foreach (var copy in _copies.ToArray())
        {
            if (copy.NetworkId == networkId)
            {
                copy.RpcMove(direction);
            }
        }
    }
}
