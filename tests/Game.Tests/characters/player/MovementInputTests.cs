/*
 * Checks the movement vector that two mappers produce from keys and an on-screen joystick. The
 * mixed mapper is fed both through a scripted input source and a joystick held at a fixed
 * deflection, the touch-only mapper just the joystick; ManualUpdate is called by hand and
 * Horizontal read afterwards.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Characters.Player;

public class MovementInputTests
{
    /// <summary>
    /// Columns are keys, stick x and y, then expected x and y. Keys give length 10, or 1 with
    /// shift, shared out on diagonals: 10 * 0.7071 = 7.0711. A stick at 0.3 is dropped, while (0.5,
    /// 0.5), of length 0.71, passes, and (1.6, 1.2), of length 2, is not cut down. In the last row
    /// A overrides the stick entirely.
    /// </summary>
    public static TheoryData<KeyCode[], float, float, float, float> Cases => new()
    {
        { [KeyCode.W], 0f, 0f, 0f, 10f },
        { [KeyCode.W, KeyCode.D], 0f, 0f, 7.0711f, 7.0711f },
        { [KeyCode.W, KeyCode.LeftShift], 0f, 0f, 0f, 1f },
        { [KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.LeftShift], 0f, 0f, -0.7071f, 0.7071f },
        { [], 0.3f, 0f, 0f, 0f },
        { [], 0.5f, 0.5f, 0.5f, 0.5f },
        { [], 1.6f, 1.2f, 1.6f, 1.2f },
        { [KeyCode.A], 0f, 2f, -10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MixedMapper_KeysWinOverTheJoystick_ShiftWalks(KeyCode[] keys, float stickX, float stickY, float x, float y)
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        var obj = new SceneObject("Input");
        var mapper = obj.AddComponent<MovementMixedInput>();
        mapper.Joystick = obj.AddComponent<PuppetMovementJoystickTag>();
        mapper.Joystick.Component = new SceneObject("Stick").AddComponent<HeldJoystick>().Hold(new Vector2(stickX, stickY));
        foreach (var key in keys)
        {
            input.Press(key);
        }

        // Lets the pressed keys reach the input state before the mapper reads it.
        test.RunFrames(1);
        mapper.ManualUpdate();

        Assert.Equal(x, mapper.Horizontal.X, 3);
        Assert.Equal(y, mapper.Horizontal.Y, 3);
    }

    [Fact]
    public void TouchOnlyMapper_SmallDeflection_PassesUnfiltered()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Input");
        var mapper = obj.AddComponent<MovementUIInput>();
        mapper.Joystick = obj.AddComponent<PuppetMovementJoystickTag>();
        // The same deflection gives zero in the mixed mapper, so this pins down the difference
        // between the two.
        mapper.Joystick.Component = new SceneObject("Stick").AddComponent<HeldJoystick>().Hold(new Vector2(0.3f, 0f));

        mapper.ManualUpdate();

        Assert.Equal(new Vector2(0.3f, 0f), mapper.Horizontal);
    }

    /// <summary>
    /// Sets the inherited input value directly, so no pointer events are needed and the deflection
    /// may exceed 1.
    /// </summary>
    private sealed class HeldJoystick : Joystick
    {
        public HeldJoystick Hold(Vector2 direction)
        {
            input = direction;
            return this;
        }
    }
}
