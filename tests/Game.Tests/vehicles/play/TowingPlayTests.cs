/*
 * Plays a whole towing trip: couple the trailer with T, pull it fifty metres, brake, and uncouple.
 * While driving, each frame asserts that the player is still at the wheel and the trailer still
 * attached, so a failure names the distance at which it was lost. The state after uncoupling is
 * checked at the end, along with the driver's health and finite physics values.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class TowingPlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void CoupleWithT_TowFiftyMetres_ThenUncouple_TheTrailerFollowsAndIsLeftParked(float frameSeconds)
    {
        using var play = new CarPlay("Crash Yard", frameSeconds);
        var pickup = play.Car("Pickup");
        var trailer = SceneObject.FindObjectsOfType<TrailerController>().Single();
        var leg = trailer.TrailerSupportObject!.Transform;
        play.StandAtDoor(pickup);
        play.GetIn(pickup);
        var health = play.Body.Health!.HealthCurrent;

        play.Tap(KeyCode.T);
        // Coupling takes several frames; it is complete once the joint exists, its linear limit
        // has shrunk to zero and the flag set around its creation is cleared.
        play.Until(() => trailer.ConfigurableJoint is { LinearLimit.Limit: 0f } && !trailer.AfterJointCreate, 3f, "the trailer to pull onto the hitch");
        Assert.Same(pickup, trailer.ConnectedToCar);

        // Straight down the yard, then round in a circle so the yard's walls are never reached.
        var towed = 0f;
        var last = trailer.Transform.Position;
        play.Level.Input.Press(KeyCode.W);
        var steering = false;
        // Ends at fifty metres or after 40 s, so a trailer that hardly moves fails on distance and
        // does not keep the loop going.
        for (var t = 0f; t < 40f && towed < 50f; t += play.FrameSeconds)
        {
            // A goes down once, when the pickup passes Z = 0, and stays down until the drive is
            // over.
            if (!steering && pickup.Transform.Position.Z > 0f)
            {
                play.Level.Input.Press(KeyCode.A);
                steering = true;
            }

            play.Run(play.FrameSeconds);
            // Adds up the path frame by frame. A full circle counts with its whole length, though
            // the trailer ends where it began.
            towed += Vector3.Distance(trailer.Transform.Position, last);
            last = trailer.Transform.Position;
            Assert.True(play.Mode == InputType.Car, $"the player drives on, set on foot after the trailer moved {towed:F1} m");
            Assert.True(trailer.ConnectedToCar == pickup, $"the trailer stays coupled, lost after {towed:F1} m");
        }

        play.Level.Input.Release(KeyCode.W);
        play.Level.Input.Release(KeyCode.A);
        play.Hold(KeyCode.Space, 3f);
        // Measured at rest and before the second T, while the two are still joined.
        var hitch = Vector3.Distance(trailer.TrailerConnectorPosition!.Position, pickup.TrailerConnectorWorld());
        play.Tap(KeyCode.T);
        play.Run(1f);

        Assert.True(towed >= 50f, $"the trailer was towed {towed:F1} m");
        Assert.True(hitch < 0.1f, $"the trailer rides on the hitch, {hitch:F2} m off");
        Assert.Null(trailer.ConnectedToCar);
        Assert.Null(pickup.ConnectedTrailer);
        Assert.Equal(trailer.DisconnectedSupportPosition, leg.LocalPosition);
        Assert.Equal(health, play.Body.Health.HealthCurrent);
        Assert.True(play.AllBodiesFinite, "every body stays finite");
    }
}
