using System.Numerics;

namespace Sandbox.Characters.Player;

/// <summary>A look delta that builds up from drags until its reader drops it.</summary>
public interface IUserInputFreeLook
{
    /// <summary>Degrees of yaw (x) and pitch (y) asked for since the last drop.</summary>
    Vector2 FreeLookDelta { get; }

    /// <summary>True while a pointer holds the look area.</summary>
    bool IsHolding { get; set; }

    event Action<Vector2>? FreeLookDeltaUpdatedEvent;

    void DropDelta();
}
