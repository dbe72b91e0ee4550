/*
 * Loads the toolkit demo and one of its layouts in a headless runtime and checks that their parts
 * are present and react to input. Two tests load the whole scene by its key and run frames before
 * searching it for components. The third instantiates the cart layout alone and needs no scene.
 * Each test owns its runtime and disposes it at the end.
 */
using Sandbox.Content.Demo;
using Sandbox.Content.Demo.Toolkit;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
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
        // Reads the emission colour from the material slot each visual names, and counts a visual
        // as glowing when its red, green and blue sum to more than zero.
        var glowing = SceneObject.FindObjectsOfType<ObjectColorVisual>()
            .Select(v => v.SceneObject.GetComponent<MeshRenderer>()!.Materials[v.MaterialSlot].GetColor(Material.EmissionColorProperty))
            .Count(c => c.R + c.G + c.B > 0f);
        Assert.True(glowing > 0, "some object should glow");
    }

    [Fact]
    public void WalkerLayout_StartsOnTheTouchscreenEvent_FirstKeySwitchesToKeyboard()
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        DemoScenes.Load("toolkit");
        test.RunFrames(30);
        var label = SceneObject.FindObjectsOfType<Text>().First(t => t.SceneObject.Name == "Device");
        // The text is copied before the key press, since the same label is read again afterwards.
        var atStart = label.Value;

        input.Press(KeyCode.W);
        test.RunFrames(10);
        input.Release(KeyCode.W);
        test.RunFrames(2);

        Assert.Contains("touchscreen", atStart, StringComparison.Ordinal);
        Assert.Contains("keyboard and mouse", label.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void CartLayout_HasTheSteeringStripWithItsAnimator()
    {
        using var test = new TestRuntime();

        var layout = ToolkitLayouts.Cart.Instantiate();

        // Inactive children are searched too, and Single fails on none as well as on two, so the
        // strip and its animator must each occur exactly once.
        var strip = layout.GetComponentsInChildren<TouchscreenSteerController>(includeInactive: true).Single();
        Assert.Same(strip, layout.GetComponentsInChildren<TouchscreenSteerAnimator>(includeInactive: true).Single().Controller);
    }
}
