/*
 * Drives the static input API from a scripted source and checks what game code would read frame by
 * frame: axes, key edges, mouse-as-touch and bound actions. Scripted changes become visible when a
 * frame runs, so the tests alternate between changing the source and calling RunFrames, and copy
 * out values that last a single frame before stepping on. The last test installs no source and
 * checks the headless defaults.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Input;
using Sandbox.Tests;
using EngineInput = Sandbox.Engine.Input.Input;

namespace Sandbox.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Theory]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void KeyHeld_Axis_RawAtOnceSmoothedAfterATime(KeyCode key, string axis, float expected)
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);

        input.Press(key);
        t.RunFrames(1);
        var rawFirst = EngineInput.GetAxisRaw(axis);
        // Read on the same frame as the raw value: raw is already at full deflection while the
        // smoothed one is still on its way.
        var smoothFirst = EngineInput.GetAxis(axis);
        // Thirty more frames with the key held let smoothing arrive at exactly 1 or -1, which the
        // last assertion compares without tolerance.
        t.RunFrames(30);

        Assert.Equal(expected, rawFirst);
        Assert.True(MathF.Abs(smoothFirst) < 1f, "the smoothed axis should not jump to full on the first frame");
        Assert.Equal(expected, EngineInput.GetAxis(axis));
    }

    [Fact]
    public void KeyPressAndRelease_Frames_DownAndUpOnlyOnTheirFrame()
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        var seen = new List<(bool Held, bool Down, bool Up)>();

        input.Press(KeyCode.Space);
        // The key stays held for both frames, so the second sample shows that Down is true on the
        // first frame only.
        for (var i = 0; i < 2; i++)
        {
            t.RunFrames(1);
            seen.Add((EngineInput.GetKey(KeyCode.Space), EngineInput.GetKeyDown(KeyCode.Space), EngineInput.GetKeyUp(KeyCode.Space)));
        }

        // On the release frame Held is already false while Up is true.
        input.Release(KeyCode.Space);
        t.RunFrames(1);
        seen.Add((EngineInput.GetKey(KeyCode.Space), EngineInput.GetKeyDown(KeyCode.Space), EngineInput.GetKeyUp(KeyCode.Space)));

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true)], seen);
    }

    [Fact]
    public void MouseDrag_WithoutTouchScreen_IsFingerZeroWithPhases()
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        var phases = new List<TouchPhase>();

        // The pointer is placed before the button goes down, so the drag starts at (100, 100) and
        // the later move to (130, 90) gives a delta of (30, -10).
        input.MoveMouse(new Vector2(100f, 100f));
        input.MouseDown();
        t.RunFrames(1);
        phases.Add(EngineInput.GetTouch(0).Phase);
        input.MoveMouse(new Vector2(130f, 90f));
        t.RunFrames(1);
        var moved = EngineInput.GetTouch(0);
        phases.Add(moved.Phase);
        input.MouseUp();
        t.RunFrames(1);
        phases.Add(EngineInput.GetTouch(0).Phase);
        // An ended touch can still be read during its own frame; one more frame is needed before
        // the count falls to 0.
        t.RunFrames(1);

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, moved.FingerId);
        Assert.Equal(new Vector2(30f, -10f), moved.DeltaPosition);
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Fact]
    public void Action_BoundToKeyAndGamepad_PressedByEither()
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        var jump = EngineInput.GetAction("Jump").BindKey(KeyCode.Space).BindGamepadButton(GamepadButton.South);
        var performed = 0;
        jump.Performed += _ => performed++;

        input.SetGamepadButton(0, GamepadButton.South, true);
        // Two frames with the button held must raise Performed once, so the pad and the later key
        // press add up to 2.
        t.RunFrames(2);
        input.SetGamepadButton(0, GamepadButton.South, false);
        t.RunFrames(1);
        // Saved now because the flag covers only this frame and the next RunFrames would clear it.
        var releasedAfterPad = jump.WasReleasedThisFrame;
        input.Press(KeyCode.Space);
        t.RunFrames(1);

        Assert.True(releasedAfterPad);
        Assert.True(jump.IsPressed);
        Assert.True(jump.WasPressedThisFrame);
        Assert.Equal(2, performed);
    }

    [Fact]
    public void MouseMoved_MouseAxes_ReportMovementThisFrameOnly()
    {
        using var t = new TestRuntime();
        var input = ScriptedInputSource.Install(t.Runtime);
        // This first move and its frame set a baseline, so the measured movement is 50 and -20
        // rather than the jump to the starting point.
        input.MoveMouse(new Vector2(100f, 100f));
        t.RunFrames(1);

        input.MoveMouse(new Vector2(150f, 80f));
        t.RunFrames(1);
        var moving = (EngineInput.GetAxis("Mouse X"), EngineInput.GetAxis("Mouse Y"));
        t.RunFrames(1);

        // The axes scale pointer movement by 0.1: 50 becomes 5 and -20 becomes -2.
        Assert.Equal((5f, -2f), moving);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void Defaults_Headless_NoAccelerationAndStandardDpi()
    {
        using var t = new TestRuntime();

        t.RunFrames(1);

        Assert.Equal(Vector3.Zero, EngineInput.Acceleration);
        Assert.Equal(96f, EngineInput.Dpi);
        // An unknown axis name throws instead of reading as 0.
        Assert.Throws<ArgumentException>(() => EngineInput.GetAxis("Nope"));
    }
}
