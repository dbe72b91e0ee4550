/*
 * Checks how the world copes with a body whose velocity becomes NaN or infinite: it is put back at
 * rest on its last pose, and removed if that keeps failing. In both tests a second box falls
 * beside the bad one, to show that the simulation goes on for the others.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

public class NonFiniteBodyTests
{
    [Fact]
    public void BodyGoneNonFinite_IsPutBackAtRestOnItsLastPose_SaidOnce_AndTheRestGoesOn()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var bad = f.Box("Bad", new Vector3(0f, 3f, 0f));
        var other = f.Box("Other", new Vector3(3f, 3f, 0f));
        f.Simulate(10);
        var lastPose = bad.Position;
        var otherBefore = other.Position;

        // The value goes straight into the Jitter body, because Rigidbody's own velocity setter
        // refuses non-finite input.
        bad.Body!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        f.Simulate(1);

        Assert.Equal(lastPose, bad.Position);
        Assert.Equal(Vector3.Zero, bad.Velocity);
        Assert.True(other.Position.Y < otherBefore.Y, "the other box keeps falling");
        Assert.Single(f.Errors, e => e.Contains("'Bad'", StringComparison.Ordinal) && e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(bad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BodyThatKeepsGoingNonFinite_IsRemoved_WithOneMoreLine()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var bad = f.Box("Bad", new Vector3(0f, 3f, 0f));
        var other = f.Box("Other", new Vector3(3f, 3f, 0f));
        f.Simulate(10);

        // Body becomes null once the world gives the body up, which ends the loop; the cap of 100
        // stops it if that does not happen.
        for (var i = 0; i < 100 && bad.Body != null; i++)
        {
            bad.Body.Body.AngularVelocity = new Jitter2.LinearMath.JVector(0f, float.PositiveInfinity, 0f);
            f.Simulate(1);
        }

        f.Simulate(50);

        Assert.False(bad.SceneObject.ActiveSelf, "the body that could not be put back leaves the world");
        // One line for the first reset and one for the removal; the resets in between must stay
        // silent.
        Assert.Equal(2, f.Errors.Count(e => e.Contains("'Bad'", StringComparison.Ordinal)));
        Assert.True(float.IsFinite(other.Position.Y) && other.Position.Y < 1f, $"the other box lands, at {other.Position}");
    }
}
