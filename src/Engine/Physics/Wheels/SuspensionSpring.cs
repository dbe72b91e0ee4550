namespace Sandbox.Engine.Physics.Wheels;

/// <summary>The spring and damper of a wheel's suspension.</summary>
/// <param name="Spring">Stiffness, N/m, at least 0.</param>
/// <param name="Damper">Damping, N·s/m, at least 0.</param>
/// <param name="TargetPosition">
/// Where the spring is relaxed along the travel, 0 (fully extended) to 1 (fully compressed); a resting wheel sits this far
/// plus the load over the stiffness.
/// </param>
public record struct SuspensionSpring(float Spring, float Damper, float TargetPosition)
{
    /// <summary>Whether every value is finite and in its range.</summary>
    public readonly bool IsValid =>
        float.IsFinite(Spring) && float.IsFinite(Damper) && float.IsFinite(TargetPosition) && Spring >= 0f && Damper >= 0f && TargetPosition is >= 0f and <= 1f;
}
