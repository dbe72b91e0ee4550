/*
 * Checks the ground lookup: which GroundDetection serves as the instance, which config an unknown
 * type gets, and how objects without a ground entity are remembered.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class GroundDetectionTests
{
    [Fact]
    public void SecondDetection_RemovesItself_FirstKeepsServing_UnknownTypeFallsBackToDefault()
    {
        using var test = new TestRuntime();
        var first = new SceneObject("First").AddComponent<GroundDetection>();
        first.Configure([new GroundConfig { GroundType = GroundType.Asphalt, WheelStiffness = 1f }, new GroundConfig { GroundType = GroundType.Sand, WheelStiffness = 0.4f }]);
        var second = new SceneObject("Second").AddComponent<GroundDetection>();
        // The newcomer is gone after this frame, and the static lookups still answer from the
        // first one's configs.
        test.RunFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, GroundDetection.Instance);
        Assert.Equal(0.4f, GroundDetection.GetGroundConfig(GroundType.Sand).WheelStiffness);
        // Desert isn't configured, so the asphalt config comes back instead of null.
        Assert.Equal(GroundType.Asphalt, GroundDetection.GetGroundConfig(GroundType.Desert).GroundType);
    }

    [Fact]
    public void ObjectWithoutEntity_IsRememberedAsNone()
    {
        using var test = new TestRuntime();
        new SceneObject("Detection").AddComponent<GroundDetection>().Configure(GroundDetection.StandardConfigs());
        var plain = new SceneObject("Plain");

        Assert.Null(GroundDetection.GetGroundEntity(plain));
        plain.AddComponent<ObjectGroundEntity>();
        // The first lookup stored the null, so an entity added later isn't seen; it must be in
        // place before the object is first looked up.
        Assert.Null(GroundDetection.GetGroundEntity(plain));
    }
}
