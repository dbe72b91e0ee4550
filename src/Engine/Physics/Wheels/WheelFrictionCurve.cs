namespace Sandbox.Engine.Physics.Wheels;

/// <summary>Tyre grip by slip: rises to an extremum, falls to an asymptote and stays there.</summary>
/// <remarks>
/// Slip is dimensionless: the slip speed divided by the rolling speed (at least 1 m/s), so 0.1 is a tyre sliding at a tenth of
/// its speed over the ground. The value times <see cref="Stiffness"/> is the friction coefficient against the wheel's load.
/// </remarks>
/// <param name="ExtremumSlip">Slip of the grip peak, above 0.</param>
/// <param name="ExtremumValue">Grip at the peak, at least 0.</param>
/// <param name="AsymptoteSlip">Slip from which the grip stays at <paramref name="AsymptoteValue"/>, at least <paramref name="ExtremumSlip"/>.</param>
/// <param name="AsymptoteValue">Grip of a sliding tyre, at least 0.</param>
/// <param name="Stiffness">Multiplier of both values, at least 0; the ground's grip.</param>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>A usual forward curve: peak 1 at slip 0.4, sliding 0.5 from slip 0.8.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A usual sideways curve: peak 1 at slip 0.2, sliding 0.75 from slip 0.5.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Whether every value is finite and in its range.</summary>
    public readonly bool IsValid =>
        float.IsFinite(ExtremumSlip) && float.IsFinite(ExtremumValue) && float.IsFinite(AsymptoteSlip) && float.IsFinite(AsymptoteValue) && float.IsFinite(Stiffness)
        && ExtremumSlip > 0f && AsymptoteSlip >= ExtremumSlip && ExtremumValue >= 0f && AsymptoteValue >= 0f && Stiffness >= 0f;

    /// <summary>The friction coefficient at a slip, stiffness included; the sign of the slip is ignored.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (s < ExtremumSlip)
        {
            // Rises with a zero slope at the peak, so grip has no kink there.
            var t = s / ExtremumSlip;
            return ExtremumValue * t * (2f - t) * Stiffness;
        }

        if (s >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip)
        {
            return AsymptoteValue * Stiffness;
        }

        var u = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        var smooth = u * u * (3f - 2f * u);
        return (ExtremumValue + (AsymptoteValue - ExtremumValue) * smooth) * Stiffness;
    }
}
