/*
 * Checks that a walker's vehicle detector reports entering and leaving cars in the right order.
 * The walker is moved from stop to stop along two parked cars, with a short run after each move so
 * the triggers can respond. Both publishers write to one shared log, which makes the order of
 * enter and exit messages part of the check.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Input;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class VehicleDetectorTests
{
    [Fact]
    public void WalkingPastTwoCars_EntersAndLeavesEachInTurn_TheirBodiesSayNothing()
    {
        using var f = new CarFixture();
        var first = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var second = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 12f));
        var log = new List<string>();
        var walker = new SceneObject("Walker");
        var detector = walker.AddComponent<VehicleDetector>();
        detector.Radius = 0.5f;
        detector.Construct(new Recorder<VehicleEnteredDetectionTrigger>(e => log.Add("in " + e.Data.CarController?.SceneObject.Name)),
            new Recorder<VehicleExitDetectionTrigger>(_ => log.Add("out")));
        f.Run(1f);

        // Along the cars' left sides, where the entry volumes are, then across the sedan's body.
        foreach (var z in new[] { -10f, -0.15f, 6f, 12.55f, 20f })
        {
            // The stops are before both cars, beside the sedan at z 0, between them, beside the
            // pickup at z 12, and past both. Only the second and fourth may log an entry.
            walker.Transform.Position = new Vector3(-1.6f, 0.9f, z);
            f.Run(0.1f);
        }

        // Puts the walker inside the sedan's body, away from the entry volume; the log must not
        // grow.
        walker.Transform.Position = new Vector3(0.4f, 0.6f, 0f);
        f.Run(0.1f);

        Assert.Equal(["in Sedan", "out", "in Pickup", "out"], log);
        Assert.NotNull(first);
        Assert.NotNull(second);
    }

    /// <summary>
    /// Hands each published message straight to a callback, so messages are logged at the moment
    /// they are sent.
    /// </summary>
    private sealed class Recorder<T>(Action<T> onPublish) : IPublisher<T>
    {
        public void Publish(T message) => onPublish(message);
    }
}
