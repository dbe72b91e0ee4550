using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Turns about its own up axis by a fixed angle every physics step.</summary>
public sealed class MillTrap : Behaviour
{
    /// <summary>Degrees per physics step, not scaled by the step length.</summary>
    public float RotationSpeed { get; set; } = 1.5f;

    protected override void FixedUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, RotationSpeed, 0f));
}
