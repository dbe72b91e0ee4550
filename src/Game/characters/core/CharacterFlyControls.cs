using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>A setup tool: flies an object freely, moved along its own axes and turned by free look.</summary>
public sealed class CharacterFlyControls : Behaviour
{
    private Vector2 _lookDelta;

    /// <summary>The body being flown; set by <see cref="Setup"/>.</summary>
    public CharacterModelViewRoot? Model { get; private set; }

    /// <summary>Metres per second at full input.</summary>
    public float MovementSpeed { get; set; } = 5f;

    /// <summary>Horizontal movement input, −1..1 on each axis: x sideways, y forward.</summary>
    public Vector2 MovementInput { get; set; }

    public void Setup(CharacterModelViewRoot model) => Model = model ?? throw new ArgumentNullException(nameof(model));

    /// <summary>Adds free-look movement, in degrees, to be turned by at the next frame.</summary>
    public void AddLook(Vector2 deltaDegrees)
    {
        if (float.IsFinite(deltaDegrees.X) && float.IsFinite(deltaDegrees.Y))
        {
            _lookDelta += deltaDegrees;
        }
    }

    protected override void Update()
    {
        var move = new Vector3(MovementInput.X, 0f, MovementInput.Y) * MovementSpeed * Time.FixedDeltaTime;
        if (float.IsFinite(move.X + move.Z))
        {
            Transform.Position += Transform.TransformDirection(move);
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _lookDelta.X * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(Transform.Right, -_lookDelta.Y * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(yaw * pitch * Transform.Rotation);
        _lookDelta = Vector2.Zero;
    }
}
