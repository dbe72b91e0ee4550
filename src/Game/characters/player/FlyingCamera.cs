using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Player;

/// <summary>The free-flying screenshot camera: moves in its own axes by its movement input and turns by its look drags.</summary>
public sealed class FlyingCamera : Behaviour
{
    private IUserInputFreeLook? _lookInput;
    private IUserMovementInput? _movementInput;

    /// <summary>Metres a second at full input.</summary>
    public float movementSpeed = 5f;

    public void Construct([InjectKey(InputModeKeys.FlyingFreeLook)] IUserInputFreeLook lookInput,
        [InjectKey(InputModeKeys.FlyingMovement)] IUserMovementInput movementInput)
    {
        _lookInput = lookInput;
        _movementInput = movementInput;
    }

    // The flight starts where the view was, not where the camera object was left.
    protected override void OnEnable()
    {
        if (Camera.Main is { } main)
        {
            Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        }
    }

    protected override void Update()
    {
        if (_movementInput != null)
        {
            var move = _movementInput.Horizontal;
            Transform.Position += Vector3.Transform(new Vector3(move.X, 0f, move.Y) * movementSpeed * Time.FixedDeltaTime, Transform.Rotation);
        }

        if (_lookInput != null)
        {
            var delta = _lookInput.FreeLookDelta;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta.X * MathUtil.Deg2Rad);
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -delta.Y * MathUtil.Deg2Rad);
            Transform.Rotation = Quaternion.Normalize(yaw * Transform.Rotation * pitch);
            _lookInput.DropDelta();
        }
    }
}
