/*
 * Keeps a body afloat by pushing up, in each physics step, at the points that lie below a fixed
 * height. Start reads that height once, so later movement of the platform does not shift it.
 * Nothing is applied without a body or while it is kinematic.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>A raft that floats at the height of its first point: points below it are pushed up by their depth, and it stays level.</summary>
public sealed class FloatingPlatform : PlatformAbstract
{
    private Rigidbody? _rigidbody;
    private float _extremePositionY;

    public Transform[] Points { get; set; } = [];

    public float BuoyancyForce { get; set; } = 200f;

    public float ExtremeAngularDrag { get; set; } = 2f;

    public float ExtremeDrag { get; set; } = 3f;

    public float AirAngularDrag { get; set; } = 0.05f;

    public float AirDrag { get; set; }

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        // The order of Points matters: the first sets the float height.
        _extremePositionY = Points.Length > 0 ? Points[0].Position.Y : Transform.Position.Y;
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null || _rigidbody.IsKinematic)
        {
            return;
        }

        var anyBelow = false;
        foreach (var point in Points)
        {
            var depth = _extremePositionY - point.Position.Y;
            if (depth > 0f)
            {
                anyBelow = true;
                // The push grows linearly with depth: 0.5 below the line at a BuoyancyForce of 200
                // gives 100 upward.
                _rigidbody.AddForceAtPosition(Vector3.UnitY * BuoyancyForce * depth, point.Position);
            }
        }

        // A single submerged point switches the whole body to the Extreme drag values.
        _rigidbody.Drag = anyBelow ? ExtremeDrag : AirDrag;
        _rigidbody.AngularDrag = anyBelow ? ExtremeAngularDrag : AirAngularDrag;
        // Identity is a world rotation, so heading is reset along with tilt.
        _rigidbody.MoveRotation(Quaternion.Identity);
    }
}
