using System.Numerics;

namespace Sandbox.Frame.Developer;

/// <summary>The multiplayer test's link to its server: players join, and a move command is relayed to every client's copy of the player.</summary>
public interface INetworkMoveChannel
{
    void Join(NetworkPlayerTest copy);

    void Leave(NetworkPlayerTest copy);

    /// <summary>The command a local player sends to the server.</summary>
    void SendMove(int networkId, Vector3 direction);
}
