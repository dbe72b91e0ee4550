/*
 * Checks when a force acts on a body and for how long, by driving the static Physics facade
 * directly. Each test turns off AutoSimulation and gravity and takes one 0.02 s step before
 * pushing, so the velocities read afterwards come from the force under test alone.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Physics;

using Physics = Sandbox.Engine.Physics.Physics;

public class ForceTimingTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void ContinuousForce_AddedBeforeAStep_ActsInThatStepOnly(ForceMode mode, float expectedSpeed)
    {
        using var t = new TestRuntime();
        Physics.AutoSimulation = false;
        Physics.Gravity = Vector3.Zero;
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        body.SceneObject.AddComponent<SphereCollider>();
        body.Mass = 2f;
        Physics.Simulate(0.02f);

        body.AddForce(new Vector3(10, 0, 0), mode);
        Physics.Simulate(0.02f);
        // Two readings tell two failures apart: a force that acts late leaves this one at zero,
        // and one that stays on doubles the second, for example 0.1 to 0.2 m/s.
        var afterFirst = body.Velocity.X;
        Physics.Simulate(0.02f);

        // 10 N on 2 kg for 0.02 s gives 0.1 m/s; 10 m/s² for 0.02 s gives 0.2 m/s, whatever the mass.
        Assert.Equal(expectedSpeed, afterFirst, 4);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void ForceAtAnOffPoint_PushesAndTurnsInTheSameStep()
    {
        using var t = new TestRuntime();
        Physics.AutoSimulation = false;
        Physics.Gravity = Vector3.Zero;
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        body.SceneObject.AddComponent<BoxCollider>();
        Physics.Simulate(0.02f);

        body.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(0.5f, 0, 0));
        Physics.Simulate(0.02f);

        Assert.True(body.Velocity.Z > 0.19f, $"pushed along +Z, got {body.Velocity}");
        // The torque is (0.5, 0, 0) × (0, 0, 10) = (0, -5, 0), so the turn is about negative Y and
        // only its size is compared.
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.1f, $"turned about Y, got {body.AngularVelocity}");
    }
}
