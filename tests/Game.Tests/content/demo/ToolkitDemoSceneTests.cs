using Sandbox.Content.Demo;
using Sandbox.Content.Demo.Toolkit;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;
using Sandbox.Toolkit.Devices;
using Sandbox.Toolkit.Events;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Game.Tests.Content.Demo;

public class ToolkitDemoSceneTests
{
    [Fact]
    public void ToolkitDemo_RunsTwoSecondsWithoutErrors_WithItsSteeringStripExampleConfigurationAndGlow()
    {
        using var test = new TestRuntime();

        DemoScenes.Load("toolkit");
        test.RunFrames(120);

        Assert.Equal(ToolkitDemoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(test.Errors);
        Assert.NotNull(SceneObject.FindObjectOfType<ComponentExampleConfiguration>());
        Assert.NotNull(SceneObject.FindObjectOfType<ToolkitSteeringWheel>());
        var glowing = SceneObject.FindObjectsOfType<ObjectColorVisual>()
            .Select(v => v.SceneObject.GetComponent<MeshRenderer>()!.Materials[v.MaterialSlot].GetColor(Material.EmissionColorProperty))
            .Count(c => c.R + c.G + c.B > 0f);
        Assert.True(glowing > 0, "some object should glow");
    }

    [Fact]
    public void CartLayout_HasTheSteeringStripWithItsAnimator()
    {
        using var test = new TestRuntime();

        var layout = ToolkitLayouts.Cart.Instantiate();

        var strip = layout.GetComponentsInChildren<TouchscreenSteerController>(includeInactive: true).Single();
        Assert.Same(strip, layout.GetComponentsInChildren<TouchscreenSteerAnimator>(includeInactive: true).Single().Controller);
    }
}
