namespace Sandbox.Engine.Physics.Wheels;

/// <summary>One physics step of a tyre on the ground: wheel spin and tyre forces, integrated in small sub-steps.</summary>
/// <remarks>
/// The tyre and the body are stiff together: a light wheel against a heavy car. Each sub-step limits every force to what
/// would bring its slip speed to zero, given the wheel's share of the body's effective mass at the contact (rolling and
/// pitching included), so the spin never flips and the body never rocks, whatever the step or the grip.
/// </remarks>
internal static class TyreSolver
{
    /// <summary>Rolling speed below which slip is measured against this speed instead, m/s; keeps slip finite at rest.</summary>
    public const float MinSlipSpeed = 1f;

    /// <summary>Advances the spin and returns the mean forces of the step.</summary>
    /// <param name="input">The tyre's state at the start of the step.</param>
    /// <param name="omega">Spin, rad/s, positive rolling forward; updated.</param>
    public static (float Forward, float Sideways) Solve(in TyreInput input, ref float omega)
    {
        var h = input.Dt / input.Substeps;
        var invInertia = 1f / input.Inertia;
        var invForwardMass = 1f / input.ForwardMass;
        var invSidewaysMass = 1f / input.SidewaysMass;
        var r = input.Radius;
        var rollingGain = h * (r * r * invInertia + invForwardMass);

        // The grip may stop the step's gravity in full, beyond its stability limit on the body's own speed: it feeds no
        // motion back. Along the rolling direction only for a braked, stopped wheel; a free wheel lets the car roll downhill.
        var vSide = input.SidewaysSpeed + input.SidewaysGravity * input.Dt * input.SprungMass * invSidewaysMass;
        var braked = omega == 0f && input.BrakeTorque > MathF.Abs(input.MotorTorque);
        var vLong = input.ForwardSpeed + (braked ? input.ForwardGravity * input.Dt * input.SprungMass * invForwardMass : 0f);
        var sumForward = 0f;
        var sumSideways = 0f;
        for (var i = 0; i < input.Substeps; i++)
        {
            var reference = MathF.Max(MathF.Abs(vLong), MinSlipSpeed);
            var slow = MathF.Abs(vLong) < MinSlipSpeed;
            var slipSpeed = omega * r - vLong;
            var forward = MathF.Sign(slipSpeed) * input.Forward.Evaluate(slipSpeed / reference) * input.Load;

            // A stopped wheel whose brake outweighs every torque on it stays stopped: the grip then moves only the body.
            var held = omega == 0f && input.BrakeTorque >= MathF.Abs(input.MotorTorque - forward * r);
            if (held && slow)
            {
                forward = MathF.Sign(slipSpeed) * Stick(input.Forward, slipSpeed / reference) * input.Load;
            }

            var gain = held ? h * invForwardMass : rollingGain;
            forward = Math.Clamp(forward, -MathF.Abs(slipSpeed) / gain, MathF.Abs(slipSpeed) / gain);
            var sideways = -MathF.Sign(vSide) * (slow ? Stick(input.Sideways, vSide / reference) : input.Sideways.Evaluate(vSide / reference)) * input.Load;
            var sideLimit = MathF.Abs(vSide) * input.SidewaysMass / h;
            sideways = Math.Clamp(sideways, -sideLimit, sideLimit);

            if (!held)
            {
                omega += (input.MotorTorque - forward * r) * h * invInertia;
                omega = Resist(omega, (input.BrakeTorque + input.DampingRate * MathF.Abs(omega)) * h * invInertia);
            }

            vLong += forward * h * invForwardMass;
            vSide += sideways * h * invSidewaysMass;
            sumForward += forward;
            sumSideways += sideways;
        }

        return (sumForward / input.Substeps, sumSideways / input.Substeps);
    }

    /// <summary>At parking speeds a tyre within its peak slip sticks: it may give its peak grip to stop the slip, so a car does not creep.</summary>
    private static float Stick(in WheelFrictionCurve curve, float slip) =>
        MathF.Abs(slip) < curve.ExtremumSlip ? curve.Evaluate(curve.ExtremumSlip) : curve.Evaluate(slip);

    /// <summary>Spin in the air: motor, brake and bearing damping only.</summary>
    public static float Spin(float omega, float motorTorque, float brakeTorque, float dampingRate, float inertia, float dt)
    {
        omega += motorTorque * dt / inertia;
        return Resist(omega, (brakeTorque + dampingRate * MathF.Abs(omega)) * dt / inertia);
    }

    /// <summary>A resisting torque slows the spin down to zero, never past it.</summary>
    private static float Resist(float omega, float loss) => MathF.Abs(omega) <= loss ? 0f : omega - MathF.Sign(omega) * loss;
}
