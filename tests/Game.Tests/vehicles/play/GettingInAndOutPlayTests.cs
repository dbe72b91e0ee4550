/*
 * Holds three separate checks on entering and leaving the sedan: a car left rolling comes to rest,
 * a quick return keeps the seated body from colliding with the car, and a coffee break holds back
 * entry until it ends. Each test plays its own level, so no state passes between them.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages;
using Sandbox.Services.Coffee;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class GettingInAndOutPlayTests
{
    [Fact]
    public void GetOut_WhileRolling_TheCarLeftBehindStops()
    {
        using var play = new CarPlay("Road Loop");
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);
        play.GetIn(sedan);

        play.Hold(KeyCode.W, 1.5f);
        // Read before leaving, since the test means something just when the car was moving at more
        // than 2 m/s.
        var rolling = sedan.CurrentSpeed;
        play.GetOut();
        play.Run(1f);

        Assert.True(rolling > 2f, $"the car should roll when left, {rolling} m/s");
        Assert.True(sedan.RB!.Velocity.Length() < 0.3f, $"a car nobody drives holds its hand brake, still {sedan.RB.Velocity.Length()} m/s");
    }

    [Fact]
    public void GetBackIn_JustBeforeTheCarStopsKeepingClear_TheSeatedBodyStaysClearOfTheCar()
    {
        using var play = new CarPlay("Road Loop");
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);
        play.GetIn(sedan);
        play.GetOut();

        // The wait counts from the moment the body has stood up, and places the new entry shortly
        // before the car's collision exemption for the body would end.
        play.Run(1.9f);
        play.GetIn(sedan);
        play.Run(1f);

        // Colliders under the body are taken out, because a seated body may be found among the
        // car's children and would then be tested against itself.
        var carColliders = sedan.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => !c.IsTrigger && !c.Transform.IsChildOf(play.Body.Transform)).ToArray();
        // This reads the pair settings, not actual contacts: a body collider counts as soon as one
        // car collider is not set to ignore it.
        var touching = play.Body.GetComponentsInChildren<Collider>(includeInactive: true)
            .Count(b => b.IsActiveAndEnabled && carColliders.Any(c => !Physics.GetIgnoreCollision(c, b)));
        Assert.Equal(0, touching);
    }

    [Fact]
    public void GetIn_DuringACoffeeBreak_DoesNothingUntilItEnds_ThenTheBodySitsAndStandsAgain()
    {
        using var play = new CarPlay("Road Loop", 1f / 10f);
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);
        play.Level.SceneContainer.Resolve<CoffeeTimeManager>().ShowCoffeeBreak();
        play.Until(() => TimeScaleController.IsWholeGamePaused, 5f, "the coffee break");

        play.Tap(KeyCode.F);
        Assert.Equal(InputType.Puppet, play.Mode);

        play.WaitWhilePaused();
        play.GetIn(sedan);
        play.GetOut();
        play.Run(2f);

        var hips = play.Body.PuppetHipsTransform!.Position;
        // Hip height is measured from the body's own root, so the result does not depend on the
        // height of the ground.
        Assert.True(hips.Y - play.Body.Transform.Position.Y > 0.6f, $"the body stands upright beside the car, hips at {hips}");
        Assert.True(play.Body.CharacterPuppet!.Transform.Position.Y > -0.3f, "the body's controller stays on the road");
    }
}
