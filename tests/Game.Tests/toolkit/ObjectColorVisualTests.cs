/*
 * Checks that the colour visual paints a copy of the renderer's material and leaves the shared one
 * alone.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Game.Tests.Toolkit;

public class ObjectColorVisualTests
{
    /// <summary>
    /// Power multiplies all four channels, alpha too, with no cap at 1: (0.5, 0.25, 0, 1) at power
    /// 2 gives (1, 0.5, 0, 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2f, 1f, 0.5f, 2f)]
    public void Emission_IsTheColourTimesThePower_OnAPaintedCopyOfTheMaterial(float power, float red, float green, float alpha)
    {
        using var test = new TestRuntime();
        var shared = new Material("Shared") { Color = Color.White };
        var obj = new SceneObject("Lamp");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(System.Numerics.Vector3.One);
        renderer.Material = shared;
        var visual = obj.AddComponent<ObjectColorVisual>();
        visual.AlbedoColor = new Color(0.2f, 0.4f, 0.6f);
        visual.EmissionColor = new Color(0.5f, 0.25f, 0f, 1f);
        visual.EmissionPower = power;

        test.RunFrames(2);

        // Fetched after the frames, because by then the visual has put its copy in place of the
        // shared material.
        var painted = renderer.Material;
        Assert.NotSame(shared, painted);
        Assert.Equal(new Color(red, green, 0f, alpha), painted.GetColor(Material.EmissionColorProperty));
        Assert.Equal(visual.AlbedoColor, painted.Color);
        Assert.Equal(Color.White, shared.Color);
    }
}
