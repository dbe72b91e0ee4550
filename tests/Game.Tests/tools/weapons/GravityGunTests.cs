/*
 * Checks a gravity gun's grab, freeze and release through the state of the crate's body, without
 * looking at messages. NewScene lines up a camera, a crate and, on request, a holder's body
 * standing between them. Each test first calls FixedUpdateOnEquipped so the gun has a target, and
 * only then shoots or asks for a freeze. The rules under test are that release undoes the extra
 * drag but not the freeze, and that the holder is not picked as a target.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.States;
using Sandbox.Items.Level;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class GravityGunTests
{
    [Fact]
    public void GrabFreezeRelease_HeldBodyFollowsAndKeepsItsFreeze()
    {
        using var test = new TestRuntime();
        var (gun, crate, _) = NewScene(test, holderInTheWay: false);
        var body = crate.GetComponent<Rigidbody>()!;
        // Remembered before the grab, because the gun replaces the drag with HeldDrag while
        // holding and must put this value back.
        var drag = body.Drag;

        gun.FixedUpdateOnEquipped();
        Assert.Same(crate.GetComponent<Highlightable>(), gun.InteractableProp);

        gun.StartShooting();
        Assert.True(gun.IsShooting);
        Assert.Equal(GravityGun.HeldDrag, body.Drag);

        gun.HandleFreezeButtonRequest(new PropFreezeButtonRequestEvent { State = true });
        Assert.True(body.IsKinematic);
        Assert.True(crate.GetComponent<Highlightable>()!.IsFrozen);

        gun.StopShooting();
        Assert.False(gun.IsShooting);
        Assert.Equal(drag, body.Drag);
        // The freeze outlives the grab: the body stays kinematic although its drag is restored and
        // the target is cleared.
        Assert.True(body.IsKinematic);
        Assert.Null(gun.InteractableProp);
    }

    [Fact]
    public void Aim_HolderBodyInFrontOfTheCamera_IsNeverTheTarget()
    {
        using var test = new TestRuntime();
        var (gun, crate, holder) = NewScene(test, holderInTheWay: true);
        // Makes the holder's body look like a valid target. It stands nearer the camera than the
        // crate, so the gun has to leave it out on purpose to reach the crate.
        holder!.SceneObject.AddComponent<Highlightable>();
        test.RunFrames(1);

        gun.FixedUpdateOnEquipped();

        Assert.Same(crate.GetComponent<Highlightable>(), gun.InteractableProp);
    }

    [Fact]
    public void FreezeDuringEnvironmentPause_StaysKinematicAfterResume()
    {
        using var test = new TestRuntime();
        var (gun, crate, _) = NewScene(test, holderInTheWay: false);
        var paused = crate.AddComponent<TimeControlledRigidbody>();
        var body = crate.GetComponent<Rigidbody>()!;
        // The pause comes before the freeze. A resume that simply put back the state from before
        // the pause would make the body movable again and lose the freeze.
        paused.PauseEnvironment();
        gun.FixedUpdateOnEquipped();

        gun.HandleFreezeButtonRequest(new PropFreezeButtonRequestEvent { State = true });
        paused.ResumeEnvironment();

        Assert.True(body.IsKinematic);
    }

    /// <summary>
    /// Holder is null unless holderInTheWay is set. Construct is not called on this gun, so it
    /// works here without any buses.
    /// </summary>
    private static (GravityGun Gun, SceneObject Crate, CharacterModelViewRoot? Holder) NewScene(TestRuntime test, bool holderInTheWay)
    {
        var floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f);
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        var crate = PropTemplates.Find("WoodenCrate")!.Instantiate(null);
        crate.Transform.Position = new Vector3(0f, 1f, 3f);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -3f);
        CharacterModelViewRoot? holder = null;
        if (holderInTheWay)
        {
            var body = new SceneObject("HolderBody");
            body.Transform.Position = new Vector3(0f, 1f, -1.5f);
            body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
            holder = body.AddComponent<CharacterModelViewRoot>();
        }

        var gun = new SceneObject("GravityGun").AddComponent<GravityGun>();
        gun.PassHolderData(camera, holder);
        test.RunFrames(1);
        return (gun, crate, holder);
    }
}
