/*
 * Drives the preview rotator with scripted mouse input and compares its yaw between phases: free
 * turning, held still, dragged, released. Each reading is the base for the next, so the phases
 * cannot be reordered.
 */
using System.Numerics;
using Sandbox.Characters.Creation;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class CharacterRotatorTests
{
    [Fact]
    public void Preview_TurnsOnceInTenSeconds_StopsWhileDragged_TurnsByTheDrag_ThenGoesOn()
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        var rotator = new SceneObject("Preview").AddComponent<CharacterRotator>();
        t.RunFrames(1);
        // 2.5 seconds of a ten-second turn is a quarter, about 90 degrees.
        t.RunFrames((int)(2.5f / TestRuntime.FrameSeconds));
        var quarter = Yaw(rotator);

        // Places the pointer before the press, so that the jump to this spot does not count as
        // dragging.
        input.MoveMouse(new Vector2(100f, 100f));
        input.MouseDown();
        t.RunFrames(30);
        var held = Yaw(rotator);
        t.RunFrames(30);
        var stillHeld = Yaw(rotator);
        // Thirty pixels to the side should turn the preview by roughly thirty degrees.
        input.MoveMouse(new Vector2(130f, 100f));
        t.RunFrames(60);
        var dragged = Yaw(rotator);
        input.MouseUp();
        t.RunFrames(60);

        Assert.InRange(quarter, 80f, 100f);
        Assert.Equal(held, stillHeld, 2);
        Assert.InRange(dragged - held, 25f, 35f);
        Assert.True(rotator.Transform.LocalRotation != Quaternion.Identity && !rotator.IsDragging);
        Assert.InRange(Yaw(rotator) - dragged, 20f, 45f);
    }

    private static float Yaw(CharacterRotator rotator) => MathUtil.ToEulerDegrees(rotator.Transform.LocalRotation).Y;
}
