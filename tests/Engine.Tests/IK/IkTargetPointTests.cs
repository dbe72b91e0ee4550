/*
 * Checks that a target point reads a live transform in preference to its fixed position, and
 * returns to that fixed value once the transform's object is destroyed.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.IK;

public class IkTargetPointTests
{
    [Fact]
    public void Position_FollowsLiveTransform_FallsBackToFixedOnceItIsDestroyed()
    {
        using var t = new TestRuntime();
        var point = new IkTargetPoint("TargetPosition") { Position = new Vector3(1f, 2f, 3f) };
        var followed = new SceneObject("Followed");
        followed.Transform.Position = new Vector3(4f, 5f, 6f);

        point.Transform = followed.Transform;
        // Captured while the object still exists; the same property gives the fixed value after
        // the destroy.
        var live = point.Position;
        EngineObject.DestroyImmediate(followed);

        Assert.Equal(new Vector3(4f, 5f, 6f), live);
        Assert.True(point.IsLost, "a destroyed transform should mark the point lost");
        Assert.Equal(new Vector3(1f, 2f, 3f), point.Position);
        // NaN is rejected under the name passed to the constructor.
        var error = Assert.Throws<ArgumentException>(() => point.Position = new Vector3(float.NaN, 0f, 0f));
        Assert.Equal("TargetPosition", error.ParamName);
    }
}
