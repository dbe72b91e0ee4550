/*
 * Shifts its own transform once per frame from three named inputs of the nearest avatar at or
 * above it. LateUpdate looks the inputs up, builds one move vector and turns it into the chosen
 * frame. The step is not scaled by frame time, so the speed follows the frame rate.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Cameras;

/// <summary>Moves its object, such as a free camera avatar, from that avatar's horizontal and rise/descend inputs.</summary>
public sealed class CameraMovementController : Behaviour
{
    public string HorizontalDirection = "CameraHorizontal";
    public string RiseButton = "CameraRise";
    public string DescendButton = "CameraDescend";
    public MotionType Motion = MotionType.Local;

    /// <summary>Distance per frame at full input.</summary>
    public float Speed = 0.1f;

    private AvatarOverallInput? _input;

    public enum MotionType
    {
        Local = 0,
        Global = 1,
    }

    public void ToggleMotionType() => Motion = Motion == MotionType.Local ? MotionType.Global : MotionType.Local;

    protected override void Start() => _input = GetComponentInParent<AvatarOverallInput>();

    protected override void LateUpdate()
    {
        if (_input == null
            || _input.Find(HorizontalDirection, nameof(CameraMovementController)) is not { } horizontal
            || _input.Find(RiseButton, nameof(CameraMovementController)) is not { } rise
            || _input.Find(DescendButton, nameof(CameraMovementController)) is not { } descend)
        {
            return;
        }

        var h = horizontal.Direction;
        // Rise wins when both buttons are held.
        var v = rise.IsPressed ? 1f : descend.IsPressed ? -1f : 0f;
        var move = new Vector3(h.X, v, h.Y);
        // Direction (1, 0) with rise gives (1, 1, 0), cut to about (0.71, 0.71, 0); shorter moves
        // keep their length, so a half-pushed stick stays slow.
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        // Local follows the object's pitch, while Global flattens its forward so that rise stays
        // vertical.
        var frame = Motion == MotionType.Local ? Transform.Rotation : MathUtil.LookRotation(Transform.Forward.ZeroHeight(), Vector3.UnitY);
        Transform.Position += Vector3.Transform(move, frame) * Speed;
    }
}
