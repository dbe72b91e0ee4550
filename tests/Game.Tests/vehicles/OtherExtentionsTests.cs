/*
 * Checks that the extension methods, called on a component, act on its scene object, with the
 * layer also reaching the children.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class OtherExtentionsTests
{
    [Fact]
    public void SetActive_And_SetLayerRecursively_ActOnTheComponentsObjectAndItsTree()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Car");
        var child = new SceneObject("Wheel");
        child.Transform.SetParent(root.Transform);
        // The child is switched off first, which shows that the layer change reaches inactive
        // children too.
        child.SetActive(false);
        var body = root.AddComponent<Sandbox.Engine.Physics.BoxCollider>();

        body.SetLayerRecursively(9);
        body.SetActive(false);

        Assert.False(root.ActiveSelf);
        Assert.Equal(9, root.Layer);
        Assert.Equal(9, child.Layer);
    }
}
