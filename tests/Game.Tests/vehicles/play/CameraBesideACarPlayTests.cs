/*
 * Drives the player through key presses sideways into a parked pickup and checks after each frame
 * that the camera's position lies outside the pickup's solid colliders. The walk ends beside the
 * cabin facing along the car, and a strafe key then pushes the player against it for two seconds.
 * Hits are gathered during the push and asserted at the end, so a failure lists up to five
 * different spots. The nearest approach is asserted too, because a player who never reached the
 * car would pass the camera check for nothing.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Game.Tests.Play;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CameraBesideACarPlayTests
{
    /// <summary>Which side of the pickup the player presses against, and whether the catalogue is open (its view looks over the left shoulder).</summary>
    public static TheoryData<float, float, bool> Cases => new()
    {
        { 1f / 60f, 1f, true },
        { 1f / 60f, -1f, false },
        { 1f / 10f, 1f, true },
        { 1f / 10f, -1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WalkingIntoThePickupsCabinSideways_TheCameraStaysOutsideThePickup(float frameSeconds, float side, bool catalogueOpen)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Road Loop");
        var pickup = play.All<CarController>().Single(c => c.SceneObject.Name == "Pickup");
        // Triggers are left out here and in the overlap query, since being within a trigger volume
        // is not being inside the bodywork.
        var colliders = pickup.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToHashSet();
        var at = pickup.Transform.Position;
        if (!catalogueOpen)
        {
            // Tab is pressed just for the closed case, so the test counts on the level starting
            // with the catalogue open.
            play.Press(KeyCode.Tab);
        }

        // Round the sedan parked beside the start, to the pickup's side by its cabin, facing along it.
        play.WalkTo(new Vector3(0f, 0f, at.Z - 5f));
        play.WalkTo(new Vector3(at.X + (side * 2f), 0f, at.Z - 5f));
        play.WalkTo(new Vector3(at.X + (side * 1.8f), 0f, at.Z + 0.5f), 0.4f);
        play.LookAt(play.CharacterPosition + (Vector3.UnitZ * 20f));

        var inside = new List<string>();
        var closest = float.MaxValue;
        // Facing +Z, a player on the +X side has the pickup on the left, hence A there and D on
        // the other side.
        play.Input.Press(side > 0f ? KeyCode.A : KeyCode.D);
        for (var t = 0f; t < 2f; t += frameSeconds)
        {
            play.RunFrames(1);
            closest = MathF.Min(closest, MathF.Abs(play.CharacterPosition.X - at.X));
            var eye = play.Camera.Transform.Position;
            inside.AddRange(Physics.OverlapSphere(eye, 0.05f, triggers: QueryTriggerInteraction.Ignore)
                .Where(colliders.Contains).Select(c => $"{c.SceneObject.Name} at {eye}"));
        }

        play.Input.Release(side > 0f ? KeyCode.A : KeyCode.D);
        Assert.True(closest < 1.5f, $"the player should come up against the pickup's side, came within {closest:F2} m of its middle");
        Assert.True(inside.Count == 0, $"the camera sat inside the pickup: {string.Join("; ", inside.Distinct().Take(5))}");
    }
}
