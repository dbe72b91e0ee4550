/*
 * Watches the camera each frame while the player gets out of a car, and fails if its position
 * touches a solid collider of that car or of a trailer in the level. The car is entered, coupled
 * to its trailer if the case asks for it, driven and braked before F is pressed. Sampling then
 * runs for four seconds, and each hit is kept with its time so the failure shows when in the exit
 * it happened.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CameraWhileLeavingPlayTests
{
    [Theory]
    [InlineData("Road Loop", "Sedan", false, 1f / 60f)]
    [InlineData("Road Loop", "Sedan", false, 1f / 10f)]
    [InlineData("Crash Yard", "Pickup", true, 1f / 60f)]
    [InlineData("Crash Yard", "Pickup", true, 1f / 10f)]
    public void GetOut_FromTheDoorOpeningToStandingBeside_TheCameraNeverSitsInsideTheCarOrItsTrailer(string level, string carName, bool towing, float frameSeconds)
    {
        using var play = new CarPlay(level, frameSeconds);
        var car = play.Car(carName);
        // Trailers are separate scene objects, so their colliders must be added to those found
        // under the car.
        var colliders = car.GetComponentsInChildren<Collider>()
            .Concat(SceneObject.FindObjectsOfType<TrailerController>().SelectMany(t => t.GetComponentsInChildren<Collider>()))
            .Where(c => !c.IsTrigger).ToHashSet();
        play.StandAtDoor(car);
        play.GetIn(car);
        if (towing)
        {
            play.Tap(KeyCode.T);
            play.Until(() => car.ConnectedTrailer != null, 3f, "the trailer to couple");
        }

        play.Hold(KeyCode.W, 1f);
        play.Hold(KeyCode.Space, 1.5f);

        var inside = new List<string>();
        play.Tap(KeyCode.F);
        for (var t = 0f; t < 4f; t += frameSeconds)
        {
            play.Run(frameSeconds);
            var eye = play.Level.Find<CameraBrain>().Transform.Position;
            inside.AddRange(Physics.OverlapSphere(eye, 0.05f, triggers: QueryTriggerInteraction.Ignore)
                .Where(colliders.Contains).Select(c => $"{t:F2} s: {c.SceneObject.Name} at {eye}"));
        }

        // Without this check, an F that did nothing would leave the camera in its driving place
        // and could pass.
        Assert.Equal(InputType.Puppet, play.Mode);
        Assert.True(inside.Count == 0, $"the camera sat inside the {carName} while the player got out: {string.Join("; ", inside.Take(6))}");
    }
}
