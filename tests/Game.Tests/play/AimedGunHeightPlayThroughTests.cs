/*
 * Plays the weapons range at 60 and at 10 frames a second and checks where the held gun sits
 * relative to the camera. The test gets a weapon in hand, turns to the open range and waits for
 * the gun to line up with the view. The same helper then judges height and direction once standing
 * and four times while walking.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>In the first-person aim the held gun sits just under the sight line and points along it, standing and walking.</summary>
public class AimedGunHeightPlayThroughTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void AimingInFirstPerson_TheGunSitsUnderTheEyesWhileThePlayerWalks(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Weapons Range");
        play.Press(KeyCode.C);
        play.Until(() => play.Screen.Shows("Fire"), "a weapon in hand", 3f);
        var gun = (FirearmBase)play.Held()!;
        play.Press(KeyCode.V);
        // Away from the rack, onto the open range.
        play.Turn(180f);
        play.Until(() => Vector3.Dot(gun.FirePoint!.Forward, play.Camera.Transform.Forward) > 0.95f, "the gun to point along the view", 3f);
        AssertUnderTheEyes(play, gun, "standing");

        var from = play.CharacterPosition;
        play.Input.Press(KeyCode.W);
        // W stays held across all four checks, so the gun is measured mid-stride at 0.5, 1, 1.5
        // and 2 s.
        for (var i = 0; i < 4; i++)
        {
            play.RunSeconds(0.5f);
            AssertUnderTheEyes(play, gun, $"walking, {0.5f * (i + 1)} s");
        }

        play.Input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(from, play.CharacterPosition) > 1.5f, $"the player walked only {Vector3.Distance(from, play.CharacterPosition):F2} m");
        Assert.Equal(PuppetBehaviourState.Puppet, play.Player.PuppetBehaviour!.state);
    }

    private static void AssertUnderTheEyes(PlayThrough play, FirearmBase gun, string when)
    {
        var eye = play.Camera.Transform;
        // Positive when the muzzle is lower than the camera: eyes at 1.70 and muzzle at 1.50 give
        // 0.20, inside the allowed -0.05 to 0.4.
        var below = eye.Position.Y - gun.FirePoint!.Position.Y;
        Assert.True(below is > -0.05f and < 0.4f, $"{when}: the muzzle is {below:F2} m below the eyes");
        // A dot product of 0.95 allows about 18° between the two directions. The clamp keeps
        // rounding just past 1 from turning the reported angle into NaN.
        Assert.True(Vector3.Dot(gun.FirePoint.Forward, eye.Forward) > 0.95f, $"{when}: the gun points {MathF.Acos(Math.Clamp(Vector3.Dot(gun.FirePoint.Forward, eye.Forward), -1f, 1f)) * 180f / MathF.PI:F0}° off the view");
    }
}
