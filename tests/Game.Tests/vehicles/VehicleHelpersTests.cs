/*
 * Pins down small helpers used by the vehicle code: array appending, layer masks, packing a signed
 * value into a byte, ancestor searches and frame-rate-independent smoothing. Each is called
 * directly with hand-picked values, and only the ancestor test needs a runtime, for its scene
 * objects.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class VehicleHelpersTests
{
    [Fact]
    public void ArrayAdd_AppendsToACopy_AndStartsAMissingArray()
    {
        int[] source = [1, 2];

        Assert.Equal([1, 2, 3], source.Add(3));
        Assert.Equal([1, 2], source);
        // As an extension method, Add can be called on a null array; it then starts a new one.
        Assert.Equal([7], ((int[]?)null).Add(7));
        Assert.Equal([7], Array.Empty<int>().Add(7));
    }

    /// <summary>
    /// C# shifts an int by the low five bits of the count, so layer 35 acts as 35 - 32 = 3. In the
    /// mask -1 every bit is set, including the sign bit for layer 31.
    /// </summary>
    [Theory]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 35, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(-1, 31, true)]
    public void LayerInMask_TakesTheLayerModulo32(int mask, int layer, bool expected) => Assert.Equal(expected, mask.LayerInMask(layer));

    /// <summary>
    /// The expected bytes fit (value + 1) × 128 held to 0..255: 0.5 gives 192, 1 would give 256 and
    /// becomes 255, and -2 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0f, 128)]
    [InlineData(-1f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(0.5f, 192)]
    public void ToByte01_MapsMinusOneToOneOntoAByte(float value, byte expected) => Assert.Equal(expected, value.ToByte01());

    [Fact]
    public void CheckParent_And_TopmostParentComponent_WalkTheAncestorsOnly()
    {
        using var test = new TestRuntime();
        var car = new SceneObject("Car");
        var carBody = car.AddComponent<Rigidbody>();
        var door = new SceneObject("Door");
        door.Transform.SetParent(car.Transform);
        // The door has a body too, so a search that stopped at the nearest ancestor would return
        // the wrong one. The car has no parent, so its own body must not count.
        door.AddComponent<Rigidbody>();
        var handle = new SceneObject("Handle");
        handle.Transform.SetParent(door.Transform);
        handle.AddComponent<Rigidbody>();

        Assert.True(handle.Transform.CheckParent(car.Transform));
        Assert.False(car.Transform.CheckParent(car.Transform));
        Assert.False(car.Transform.CheckParent(handle.Transform));
        Assert.Same(carBody, handle.Transform.GetTopmostParentComponent<Rigidbody>());
        Assert.Null(car.Transform.GetTopmostParentComponent<Rigidbody>());
    }

    /// <summary>
    /// The target moves from 10 to 11 in 0.1 s, once as a single step and once as ten. A plain lerp
    /// by speed × time would fail: one step gives 0.5 × 11 = 5.5, ten steps of 0.05 about 4.25.
    /// </summary>
    [Fact]
    public void SuperSmoothLerp_CatchesUpWithAMovingTarget_TheSameInOneStepOrTen()
    {
        var oneStep = VectorExtentions.SuperSmoothLerp(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(11f, 0f, 0f), 0.1f, 5f);
        var current = Vector3.Zero;
        for (var i = 0; i < 10; i++)
        {
            var old = new Vector3(10f + (i * 0.1f), 0f, 0f);
            current = VectorExtentions.SuperSmoothLerp(current, old, old + new Vector3(0.1f, 0f, 0f), 0.01f, 5f);
        }

        Assert.Equal(oneStep.X, current.X, 2);
        Assert.InRange(oneStep.X, 0f, 11f);
    }
}
