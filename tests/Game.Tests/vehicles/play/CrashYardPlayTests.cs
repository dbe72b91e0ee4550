/*
 * Drives the sedan at full throttle into the yard's wall and checks the damage: broken glass and
 * lamps, a torn-off hood, and changed vertices in both the visible body and its collision mesh.
 * The vertices are read before the drive and compared once the damage controller has finished
 * deforming.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CrashYardPlayTests
{
    [Fact]
    public void FullSpeedIntoTheWall_BreaksTheWindscreenAndLamps_TearsTheHoodOff_AndDentsTheBody()
    {
        using var play = new CarPlay("Crash Yard");
        var sedan = play.Car("Sedan");
        var damage = sedan.GetComponent<VehicleDamageController>()!;
        var body = damage.DamageableMeshes.Single(r => r.Transform.Name == "Body");
        var bodyBefore = body.Mesh!.Vertices;
        // The collision mesh is the entry that has a mesh collider but no renderer; Single fails
        // the test if there is not exactly one.
        var hull = damage.DamageableMeshes.Single(r => r.MeshCollider != null && r.Renderer == null);
        var hullBefore = hull.MeshCollider!.Vertices.ToArray();
        play.StandAtDoor(sedan);
        play.GetIn(sedan);

        var top = 0f;
        play.Level.Input.Press(KeyCode.W);
        for (var t = 0f; t < 10f; t += play.FrameSeconds)
        {
            play.Run(play.FrameSeconds);
            // The peak is kept because the speed has dropped again by the time the loop ends,
            // after the impact.
            top = MathF.Max(top, sedan.CurrentSpeed);
        }

        play.Level.Input.Release(KeyCode.W);
        play.Run(1f);

        var windscreen = sedan.GetComponentsInChildren<GlassDO>(includeInactive: true).Single(g => g.SceneObject.Name == "Windscreen");
        var lamps = sedan.GetComponentsInChildren<LightObject>(includeInactive: true);
        // A hood that has come off has no parent, so a search under the sedan would miss it. It is
        // looked up in the whole scene and tied to this car by its damage controller.
        var hood = SceneObject.FindObjectsOfType<DetachableObject>(includeInactive: true)
            .Single(d => d.SceneObject.Name == "Hood" && d.VehicleDamageController == sedan.GetComponent<VehicleDamageController>());
        Assert.True(top > 15f, $"the run-up to the wall gives a full-speed crash, {top} m/s");
        Assert.True(windscreen.IsDead, "the windscreen breaks");
        Assert.True(lamps.Count(l => l.IsDead) >= 2, $"the headlamps break, {lamps.Count(l => l.IsDead)} of {lamps.Length} broke");
        Assert.True(hood.IsDetached, $"the hood tears off (loose {hood.IsLoose})");
        Assert.Null(hood.Transform.Parent);

        // The torn hood may still settle on the crumpled nose and nudge it, so the dents are awaited rather than read at once.
        play.Until(() => !damage.IsDeforming, 2f, "the crash's dents to be written");
        // The comparison goes vertex by vertex, so a single moved vertex is enough to pass.
        Assert.NotEqual(bodyBefore, body.Mesh.Vertices);
        Assert.NotEqual(hullBefore, hull.MeshCollider.Vertices.ToArray());
    }
}
