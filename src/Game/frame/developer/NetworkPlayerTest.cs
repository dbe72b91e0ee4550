using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Frame.Developer;

/// <summary>The multiplayer test: the local player's 1 and 2 keys send left and right moves that every client's copy applies.</summary>
public sealed class NetworkPlayerTest : Behaviour
{
    private INetworkMoveChannel? _channel;

    public float Speed { get; set; } = 1f;

    /// <summary>The player this copy shows; all copies of one player share it.</summary>
    public int NetworkId { get; set; }

    /// <summary>True only on the copy the local player controls.</summary>
    public bool IsLocalPlayer { get; set; }

    public void Construct(INetworkMoveChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channel = channel;
        if (IsActiveAndEnabled)
        {
            channel.Join(this);
        }
    }

    /// <summary>A move the server relayed to this client.</summary>
    public void RpcMove(Vector3 direction) => Transform.Position += direction * Speed;

    protected override void OnEnable() => _channel?.Join(this);

    protected override void OnDisable() => _channel?.Leave(this);

    protected override void Update()
    {
        if (!IsLocalPlayer || _channel == null)
        {
            return;
        }

        if (Input.GetKey(KeyCode.Alpha1))
        {
            _channel.SendMove(NetworkId, -Vector3.UnitX);
        }

        if (Input.GetKey(KeyCode.Alpha2))
        {
            _channel.SendMove(NetworkId, Vector3.UnitX);
        }
    }
}
