/*
 * Checks the drawn pose of interpolated bodies against the simulated one, and how the fixed step
 * follows the time scale. The first two tests add a ManagerSimulationPhysics, with which
 * Physics.AutoSimulation is off, and then advance the world by hand. There the Transform gives the
 * drawn pose, while Rigidbody.Position gives the simulated one.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Objects;
using Sandbox.Toolkit.Simulation;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class ManagerSimulationPhysicsTests
{
    [Fact]
    public void Interpolation_ConstantSpeed_DrawnBetweenTheLastTwoSimulatedPosesWhileSimulationIsUntouched()
    {
        using var w = new ToolkitWorld();
        Physics.Gravity = Vector3.Zero;
        new SceneObject("Simulation").AddComponent<ManagerSimulationPhysics>();
        var ball = ToolkitWorld.Crate("Ball", new Vector3(0f, 3f, 0f));
        var body = ball.GetComponent<Rigidbody>()!;
        ball.AddComponent<RigidbodyInterpolationPhysics>();
        w.Runtime.RunFrames(1, 1f / 60f);
        body.Velocity = new Vector3(1f, 0f, 0f);

        var drawn = new List<float>();
        var lags = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            w.Runtime.RunFrames(1, 1f / 60f);
            drawn.Add(ball.Transform.Position.X);
            lags.Add(body.Position.X - ball.Transform.Position.X);
        }

        Assert.False(Physics.AutoSimulation);
        // At speed 1 the distance covered in a step equals the step's length in seconds, so the
        // drawn body may trail by at most one Step; 1e-4 absorbs rounding.
        Assert.All(lags, lag => Assert.InRange(lag, -1e-4f, ToolkitWorld.Step + 1e-4f));
        Assert.True(lags.Exists(lag => lag > 0.002f), "some frames should be drawn between two physics poses");
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-5f, "the drawn body must not step back"));
        // 30 frames of 1/60 s at speed 1 give 0.5, so drawing has not disturbed the simulated
        // path.
        Assert.Equal(0.5f, body.Position.X, 1);
    }

    [Fact]
    public void Teleport_InterpolatedBody_ShownAtTheDestinationWithoutASlide()
    {
        using var w = new ToolkitWorld();
        new SceneObject("Simulation").AddComponent<ManagerSimulationPhysics>();
        var crate = ToolkitWorld.Crate("Crate", new Vector3(0f, 0.25f, 0f));
        crate.AddComponent<RigidbodyInterpolationPhysics>();
        var teleportable = crate.AddComponent<ObjectTeleportableController>();
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(10f, 0.25f, 0f);
        // With a single destination the random choice can only be the marker.
        teleportable.Mode = ObjectTeleportableController.TeleportMode.Random;
        teleportable.Teleports = [marker.Transform];
        w.RunSteps(20);

        teleportable.Teleport();
        // One short frame: a blend from x 0 to x 10 would show a value in between.
        w.Runtime.RunFrames(1, 1f / 120f);

        Assert.Equal(10f, crate.Transform.Position.X, 3);
    }

    /// <summary>
    /// The scale is capped at 1 and the fixed step is 0.02 times it: 0.5 gives 0.01. At scale 0 the
    /// step stays at 0.004 instead of reaching zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.02f)]
    [InlineData(0.5f, 0.5f, 0.01f)]
    [InlineData(0f, 0f, 0.004f)]
    public void WorldTime_ScaleWritten_ClampedAndFixedStepFollows(float written, float scale, float fixedStep)
    {
        using var w = new ToolkitWorld();
        var time = new SceneObject("Time").AddComponent<WorldTimeController>();

        time.TimeScale = written;
        w.Runtime.RunFrames(1);

        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(fixedStep, Time.FixedDeltaTime, 5);
    }
}
