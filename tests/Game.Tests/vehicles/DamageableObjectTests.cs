/*
 * Checks two behaviours of damageable parts: glass that dies by a direct Death call, and the
 * MeshFilter lookup on a bare part whose renderer is replaced.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class DamageableObjectTests
{
    [Fact]
    public void Death_BreaksTheGlass_WithoutTouchingItsHealth()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var glass = car.GetComponentsInChildren<GlassDO>()[0];
        var deaths = 0;
        glass.OnDeathAction += () => deaths++;
        var before = glass.Renderer!.Materials;

        glass.Death();

        Assert.Equal(1, deaths);
        // Death raises its event and changes the look but leaves Health full, so Health alone
        // can't tell whether a part is broken.
        Assert.Equal(glass.InitHealth, glass.Health);
        // Either a hidden renderer or a changed material list counts as broken.
        Assert.True(!glass.Renderer.Enabled || !glass.Renderer.Materials.SequenceEqual(before), "the glass should show as broken");
    }

    [Fact]
    public void MeshFilter_IsThePartsOwnMesh_FoundAgainAfterItIsReplaced()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Panel");
        var first = obj.AddComponent<MeshRenderer>();
        var part = obj.AddComponent<DamageableObject>();
        Assert.Same(first, part.MeshFilter);

        Component.Destroy(first);
        // The frame lets the destruction finish before a second renderer is added, so the lookup
        // can't return the first.
        test.RunFrames(1);
        var second = obj.AddComponent<MeshRenderer>();

        Assert.Same(second, part.MeshFilter);
    }
}
