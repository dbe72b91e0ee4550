/*
 * Drives the physics world with extreme steps, masses, positions and inputs, and checks that
 * bodies keep finite, plausible poses. PhysicsFixture supplies the world, the bodies and the list
 * of logged errors. Most tests simulate first and then look at poses, while the last one also
 * checks that refused values are logged without flooding the log.
 */
using System.Numerics;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Tests.Physics;

namespace Sandbox.Engine.Tests.Robustness;

public class PhysicsRobustnessTests
{
    /// <summary>
    /// Over 200 steps the smallest value covers 0.2 microseconds in total and the largest 50
    /// seconds, so the same check meets both a box that hardly moves and one that has long landed.
    /// </summary>
    [Theory]
    [InlineData(1e-9f)]
    [InlineData(1e-6f)]
    [InlineData(0.25f)]
    public void Simulate_TinyOrCoarseSteps_BoxOnFloorStaysFiniteAndAboveIt(float dt)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0f, 0.6f, 0f));

        for (var i = 0; i < 200; i++)
        {
            f.World.Simulate(dt);
        }

        Assert.True(IsFinite(box.Transform.Position), $"the box went to {box.Transform.Position}");
        Assert.True(box.Transform.Position.Y > 0f, $"the box should rest on the floor, not sink to {box.Transform.Position.Y}");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The last row reaches a ratio of 1e12. Only finite poses and velocities are asked for, not a
    /// stable stack.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, 1f)]
    [InlineData(1f, 1e-6f)]
    [InlineData(1e-6f, 1e6f)]
    public void Collision_ExtremeMassRatio_BothBodiesStayFinite(float lowerMass, float upperMass)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var lower = f.Box("Lower", new Vector3(0f, 0.5f, 0f), mass: lowerMass);
        var upper = f.Box("Upper", new Vector3(0f, 1.6f, 0f), mass: upperMass);

        f.Simulate(150);

        Assert.True(IsFinite(lower.Transform.Position) && IsFinite(upper.Transform.Position), $"poses went to {lower.Transform.Position} and {upper.Transform.Position}");
        Assert.True(IsFinite(lower.Velocity) && IsFinite(upper.Velocity));
    }

    [Theory]
    [InlineData(1e6f)]
    [InlineData(-1e6f)]
    public void FreeFall_FarFromTheOrigin_FallsLikeAtTheOrigin(float x)
    {
        using var f = new PhysicsFixture();
        var far = f.Sphere("Far", new Vector3(x, 100f, x));
        var near = f.Sphere("Near", new Vector3(0f, 100f, 0f));

        f.Simulate(50);

        // The height is compared to one decimal and X to whole units, because near 1e6
        // neighbouring floats are 0.0625 apart.
        Assert.Equal(near.Transform.Position.Y, far.Transform.Position.Y, 1);
        Assert.Equal(x, far.Transform.Position.X, 0);
    }

    [Fact]
    public void Setters_NaNInputs_RefusedLoggedOncePerSettingAndThePoseKept()
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Box", new Vector3(0f, 5f, 0f));
        // Without gravity the body has no reason to move, so the pose can be compared exactly
        // after the steps.
        body.UseGravity = false;
        f.Simulate(1);

        for (var i = 0; i < 3; i++)
        {
            body.Velocity = new Vector3(float.NaN, 0f, 0f);
            body.Position = new Vector3(0f, float.NaN, 0f);
            body.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
            body.Mass = float.NaN;
            f.World.Gravity = new Vector3(0f, float.NegativeInfinity, 0f);
        }

        f.Simulate(5);

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), f.World.Gravity);
        // Five settings get three bad values each, 15 refusals in all, but each setting may log
        // only once.
        Assert.Equal(5, f.Errors.Count);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
