/*
 * Feeds scripted touches to a TouchscreenJoystickController and checks the direction it reports. A
 * touch is set, one frame runs so the input is read, and only then is Process called by hand. The
 * joystick's area covers the lower-left quarter of the anchors, which on the 1280 by 720 screen is
 * 640 by 360.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Tests;
using Sandbox.Toolkit.Devices;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class TouchscreenJoystickControllerTests
{
    /// <summary>
    /// The offset (60, 80) is 100 long and reads as (0.6, 0.8), of length 1, while (300, 0) is held
    /// to (1, 0).
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Process_FingerMovedFromWhereItLanded_DirectionScaledAndLimitedToOne(float dx, float dy, float x, float y)
    {
        using var runtime = new TestRuntime();
        var input = ScriptedInputSource.Install(runtime.Runtime);
        input.SetScreen(1280, 720);
        var joystick = Joystick();
        var start = new Vector2(200f, 150f);

        input.SetTouch(1, start);
        runtime.RunFrames(1);
        // This first call sees the landing point, from which the second call measures the offset.
        joystick.Process();
        input.SetTouch(1, start + new Vector2(dx, dy));
        runtime.RunFrames(1);
        joystick.Process();

        Assert.Equal(x, joystick.VirtualInput.Direction.X, 3);
        Assert.Equal(y, joystick.VirtualInput.Direction.Y, 3);
        // A finger resting where it landed gives a zero direction and is expected to read as
        // inactive.
        Assert.Equal(x != 0f || y != 0f, joystick.IsActive);
    }

    [Fact]
    public void Process_TouchOutsideTheArea_ReadsNeutral()
    {
        using var runtime = new TestRuntime();
        var input = ScriptedInputSource.Install(runtime.Runtime);
        input.SetScreen(1280, 720);
        var joystick = Joystick();

        // (1000, 600) lies beyond the 640 by 360 area on both axes.
        input.SetTouch(1, new Vector2(1000f, 600f));
        runtime.RunFrames(1);
        joystick.Process();

        Assert.False(joystick.IsActive);
    }

    private static TouchscreenJoystickController Joystick()
    {
        var area = UiBuilder.Create("Touchscreen", null);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(0.5f, 0.5f);
        return area.SceneObject.AddComponent<TouchscreenJoystickController>();
    }
}
