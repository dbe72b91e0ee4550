/*
 * Feeds invalid numbers to collider sizes and joint axes and checks that the properties still read
 * back what was set before. Each test first stores a good value, then assigns the bad one, then
 * compares. The good values are set explicitly so that the check has a known value to return to.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>Collider sizes and joint axes: a bad value is ignored and the last good one kept.</summary>
public class ShapeSettingTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ColliderSize_BadValue_KeepsLastGoodSizeAndLogs(float bad)
    {
        using var f = new PhysicsFixture();
        var obj = new SceneObject("Shapes");
        var sphere = obj.AddComponent<SphereCollider>();
        var capsule = obj.AddComponent<CapsuleCollider>();
        sphere.Radius = 0.25f;
        capsule.Radius = 0.3f;
        capsule.Height = 1.5f;

        sphere.Radius = bad;
        capsule.Radius = bad;
        capsule.Height = bad;

        // Exact equality holds because the stored value must be untouched, not recomputed or
        // clamped.
        Assert.Equal(0.25f, sphere.Radius);
        Assert.Equal(0.3f, capsule.Radius);
        Assert.Equal(1.5f, capsule.Height);
        Assert.NotEmpty(f.Errors);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void JointAxis_ZeroOrNotFinite_KeepsLastGoodAxis(float x, float y, float z)
    {
        using var f = new PhysicsFixture();
        var joint = f.Box("Jointed", Vector3.Zero).SceneObject.AddComponent<ConfigurableJoint>();
        // The two axes differ, so the asserts would also notice one being overwritten with the
        // other.
        joint.Axis = Vector3.UnitY;
        joint.SecondaryAxis = Vector3.UnitZ;

        joint.Axis = new Vector3(x, y, z);
        joint.SecondaryAxis = new Vector3(x, y, z);

        Assert.Equal(Vector3.UnitY, joint.Axis);
        Assert.Equal(Vector3.UnitZ, joint.SecondaryAxis);
    }
}
