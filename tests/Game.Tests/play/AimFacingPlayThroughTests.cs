/*
 * Plays a level with simulated input and follows the character's move mode, speed multiplier and
 * heading through one aim. Each step waits for a condition with a time limit, since the mode and
 * the turning take effect over several frames.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Play;

/// <summary>While aiming the body comes round to where the view looks, and leaving the aim gives its easy walk back.</summary>
public class AimFacingPlayThroughTests
{
    /// <summary>
    /// Run at 60 and at 10 frames a second, so the turning must also work with long steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void AimingAndTurningTheView_TheBodyFacesTheViewUntilTheAimEnds(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        var controller = play.Player.CharacterPuppet!;
        var before = Yaw(controller.Transform.Forward);

        play.Press(KeyCode.V);
        play.Until(() => controller.moveMode == CharacterMoveMode.Strafe, "aiming", 3f);
        // Read during the aim, because leaving it sets the multiplier back to 2.
        var aimMultiplier = controller.moveMultiplier;
        play.Turn(100f);
        play.Until(() => MathF.Abs(Difference(Yaw(controller.Transform.Forward), Yaw(play.Camera.Transform.Forward))) < 10f,
            "the body facing the view", 3f);
        play.Press(KeyCode.V);
        play.Until(() => controller.moveMode == CharacterMoveMode.Directional, "the aim ended", 3f);

        Assert.Equal(5f, aimMultiplier);
        Assert.Equal(2f, controller.moveMultiplier);
        Assert.True(MathF.Abs(Difference(Yaw(controller.Transform.Forward), before)) > 60f, "the body should have turned with the view");
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Wraps the difference into -180 to 180, so headings of 170 and -170 differ by -20 and not by
    /// 340.
    /// </summary>
    private static float Difference(float a, float b) => MathF.IEEERemainder(a - b, 360f);
}
