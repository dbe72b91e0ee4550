/*
 * Feeds keys, touches, mouse moves and gamepad axes into a running level and checks how the body,
 * the joystick and the camera target answer. Each test lets the level settle, records a starting
 * position or yaw, applies input over simulated frames, and compares the change with a tolerance
 * range rather than an exact figure. Ground movement is compared through Flat, which turns world Z
 * into the Y of a 2D vector. Input has to be followed by RunSeconds before its effect can be read.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerWalkTests
{
    [Fact]
    public void HoldW_FromTheStart_WalksFiveMetresAheadAndStaysUpright()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(1f);
        var start = level.CharacterPosition;

        level.Input.Press(KeyCode.W);
        // At most 600 frames of 1/60 s, so a body that is stuck fails after 10 simulated seconds
        // instead of looping forever. The loop ends early once 5 m are covered.
        for (var i = 0; i < 600 && Vector2.Distance(Flat(level.CharacterPosition), Flat(start)) < 5f; i++)
        {
            level.RunSeconds(1f / 60f);
        }

        level.Input.Release(KeyCode.W);
        // A second without input shows that the body stays up after stopping, not just while it
        // walks.
        level.RunSeconds(1f);

        var moved = Flat(level.CharacterPosition) - Flat(start);
        Assert.True(moved.Length() >= 5f, $"the body should have walked 5 m, walked {moved.Length():F2} m");
        // Y here is world Z, so 4.5 of the 5 m must go straight ahead; a sideways walk of the same
        // length fails.
        Assert.True(moved.Y > 4.5f, $"W walks away from the camera, along +Z at the start; moved {moved}");
        Assert.Equal(PuppetBehaviourState.Puppet, level.Player.PuppetBehaviour!.state);
        var hips = level.Player.RagdollHips!.Position.Y;
        Assert.True(hips > 0.7f, $"the ragdoll's hips should stay up, at {hips:F2} m");
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void FingerDraggedUpOnTheJoystick_WalksTheBodyForward()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(1f);
        var start = level.CharacterPosition;

        level.Input.SetTouch(0, new Vector2(200f, 150f));
        level.RunSeconds(0.1f);
        // The finger climbs from 150 to 400 in steps of 25, one step a frame, so the stick sees a
        // drag of 11 positions and not a single jump.
        for (var y = 150f; y <= 400f; y += 25f)
        {
            level.Input.SetTouch(0, new Vector2(200f, y));
            level.RunSeconds(1f / 60f);
        }

        level.RunSeconds(2f);
        // The direction has to be read while the finger is still down, since lifting it returns
        // the stick to zero, as the last assertion checks.
        var stick = level.Find<DynamicJoystick>().Direction;
        level.Input.LiftTouch(0);
        level.RunSeconds(0.5f);

        var moved = Flat(level.CharacterPosition) - Flat(start);
        Assert.True(stick.Y > 1.5f, $"the stick should be pushed well up, reads {stick}");
        Assert.True(moved.Y > 3f, $"the body should walk forward, moved {moved}");
        Assert.Equal(Vector2.Zero, level.Find<DynamicJoystick>().Direction);
    }

    [Fact]
    public void FingerLandingElsewhereOnTheArea_TheStickStartsThere()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(0.5f);
        // A first touch and lift at another spot gives the stick an old place, so the second
        // landing proves that it moves.
        level.Input.SetTouch(0, new Vector2(150f, 120f));
        level.RunSeconds(0.1f);
        level.Input.LiftTouch(0);
        level.RunSeconds(0.1f);

        level.Input.SetTouch(0, new Vector2(420f, 330f));
        level.RunSeconds(0.1f);
        var stick = level.Find<DynamicJoystick>();
        var centre = stick.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var atPress = stick.Direction;
        // Only X changes, by 80, so the reading should be clearly to the right with almost nothing
        // vertical.
        level.Input.SetTouch(0, new Vector2(500f, 330f));
        level.RunSeconds(0.1f);
        var pushed = stick.Direction;
        level.Input.LiftTouch(0);
        level.RunSeconds(0.1f);

        Assert.True(Vector2.Distance(centre, new Vector2(420f, 330f)) < 1f, $"the stick should stand under the finger, at {centre}");
        Assert.Equal(Vector2.Zero, atPress);
        Assert.True(pushed.X > 0.5f && MathF.Abs(pushed.Y) < 0.05f, $"a push to the right should read right, reads {pushed}");
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void MouseDragOnTheLookArea_TurnsTheOrbitTarget()
    {
        using var level = new PlayedLevel();
        var target = level.Find<FreeLookCameraTargetController>();
        var yaw = target.x;

        // The pointer reaches 900 before the button goes down, so the jump to that spot is not
        // part of the drag.
        level.Input.MoveMouse(new Vector2(900f, 400f));
        level.RunSeconds(1f / 60f);
        level.Input.MouseDown(0);
        for (var x = 900f; x <= 1100f; x += 20f)
        {
            level.Input.MoveMouse(new Vector2(x, 400f));
            level.RunSeconds(1f / 60f);
        }

        level.Input.MouseUp(0);
        level.RunSeconds(0.2f);

        // The drag covers 200 units of X, so the accepted turn is 0.2 to 0.35 of yaw for each
        // unit.
        Assert.InRange(target.x - yaw, 40f, 70f);
    }

    [Fact]
    public void RagdollKeyTwice_LimpThenGettingUp_SpaceJumps()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(1f);
        var standing = level.CharacterPosition.Y;

        level.Input.Press(KeyCode.Space);
        level.RunSeconds(0.25f);
        // Read a quarter of a second after the key goes down, while the body should still be in
        // the air; the 1.5 s that follow let it land before it goes limp.
        var inTheAir = level.CharacterPosition.Y;
        level.Input.Release(KeyCode.Space);
        level.RunSeconds(1.5f);
        Press(level, KeyCode.R);
        var limp = level.Player.PuppetBehaviour!.state;
        // Pressed again before the body's own get-up delay, so the button and not the body decides.
        level.RunSeconds(0.8f);
        var hipsWhileLimp = level.Player.RagdollHips!.Position.Y;
        Press(level, KeyCode.R);
        var gettingUp = level.Player.PuppetBehaviour!.state;

        Assert.True(inTheAir > standing + 0.3f, $"Space should jump: {standing:F2} m, then {inTheAir:F2} m");
        Assert.Equal(PuppetBehaviourState.Unpinned, limp);
        Assert.True(hipsWhileLimp < 0.5f, $"a limp body should drop, its hips are at {hipsWhileLimp:F2} m");
        Assert.Equal(PuppetBehaviourState.GetUp, gettingUp);
    }

    [Fact]
    public void Gamepad_LeftStickWalks_RightStickTurns_SouthJumps()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(1f);
        var start = level.CharacterPosition;
        var target = level.Find<FreeLookCameraTargetController>();
        var yaw = target.x;

        // Both sticks are pushed together for half a second, so walking and turning must work at
        // the same time. The right one is then released and the walk goes on for another second.
        level.Input.SetGamepadAxis(0, GamepadAxis.LeftY, 1f);
        level.Input.SetGamepadAxis(0, GamepadAxis.RightX, 1f);
        level.RunSeconds(0.5f);
        level.Input.SetGamepadAxis(0, GamepadAxis.RightX, 0f);
        level.RunSeconds(1f);
        level.Input.SetGamepadAxis(0, GamepadAxis.LeftY, 0f);
        level.RunSeconds(0.5f);
        var walked = Vector2.Distance(Flat(level.CharacterPosition), Flat(start));
        // The standing height is taken after the walk has stopped, so the jump is measured from
        // where the body now is.
        var standing = level.CharacterPosition.Y;
        level.Input.SetGamepadButton(0, GamepadButton.South, true);
        level.RunSeconds(0.25f);
        level.Input.SetGamepadButton(0, GamepadButton.South, false);

        Assert.True(walked > 2f, $"the left stick should walk the body, walked {walked:F2} m");
        Assert.InRange(target.x - yaw, 60f, 100f);
        // The yaw changed without the look area being held, so the turn came from the stick and
        // not from a pointer drag.
        Assert.False(level.Find<FreeLookUIAreaInput>().IsHolding);
        Assert.True(level.CharacterPosition.Y > standing + 0.3f, "the south button should jump");
    }

    /// <summary>
    /// Holds the key for one frame and leaves one frame after the release, so both changes are seen
    /// by an update. A state read after this call is two frames old at most.
    /// </summary>
    private static void Press(PlayedLevel level, KeyCode key)
    {
        level.Input.Press(key);
        level.RunSeconds(1f / 60f);
        level.Input.Release(key);
        level.RunSeconds(1f / 60f);
    }

    /// <summary>
    /// Drops the height, so a bobbing or jumping body adds nothing to the distance walked.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
