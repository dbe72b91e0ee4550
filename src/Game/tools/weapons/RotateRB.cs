using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Tools.Weapons;

/// <summary>Spins a body about its own axes.</summary>
public sealed class RotateRB : Behaviour
{
    /// <summary>Degrees per second about the body's own axes.</summary>
    public Vector3 RotateVelocity { get; set; }

    public Rigidbody? RB { get; private set; }

    protected override void Start() => RB = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => RB?.MoveRotation(RB.Rotation * MathUtil.Euler(RotateVelocity * Time.FixedDeltaTime));
}
