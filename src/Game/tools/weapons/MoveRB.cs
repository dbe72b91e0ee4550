using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Tools.Weapons;

/// <summary>Moves a body back and forth between two points at constant speed.</summary>
public sealed class MoveRB : Behaviour
{
    /// <summary>In the parent's space when there is a parent, else world space.</summary>
    public Vector3 StartPosition { get; set; }

    public Vector3 EndPosition { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Moved by the physics move, which pushes what it touches, rather than set directly.</summary>
    public bool UseRBMovePosition { get; set; }

    public Vector3 GlobalStartPosition { get; private set; }

    public Vector3 GlobalEndPosition { get; private set; }

    public Vector3 TargetPosition { get; private set; }

    public Rigidbody? RB { get; private set; }

    protected override void Start()
    {
        var parent = Transform.Parent;
        GlobalStartPosition = parent != null ? parent.TransformPoint(StartPosition) : StartPosition;
        GlobalEndPosition = parent != null ? parent.TransformPoint(EndPosition) : EndPosition;
        RB = GetComponent<Rigidbody>();
        RB?.MovePosition(GlobalStartPosition);
        TargetPosition = GlobalEndPosition;
    }

    protected override void FixedUpdate()
    {
        if (RB == null)
        {
            return;
        }

        var position = RB.Position;
        if (Vector3.DistanceSquared(position, TargetPosition) < 1e-10f)
        {
            TargetPosition = Vector3.DistanceSquared(TargetPosition, GlobalStartPosition) < 1e-10f ? GlobalEndPosition : GlobalStartPosition;
        }

        var step = Speed * Time.FixedDeltaTime;
        var offset = TargetPosition - position;
        var next = offset.Length() <= step ? TargetPosition : position + (Vector3.Normalize(offset) * step);
        if (UseRBMovePosition)
        {
            RB.MovePosition(next);
        }
        else
        {
            RB.Position = next;
        }
    }
}
