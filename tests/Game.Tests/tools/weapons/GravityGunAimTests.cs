/*
 * Checks what the gravity gun picks as its target, what it announces about it, and how it deletes
 * and carries it. The nested Scene sets a camera at z -3 looking along +Z at a crate at z 3, with
 * a floor below and a gun wired to recording buses. Tests call FixedUpdateOnEquipped to make the
 * gun look for a target, then act on that target through its public methods. Moving or turning the
 * camera is how the aim changes between calls.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Game.Tests.Services;
using Sandbox.Items.Level;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class GravityGunAimTests
{
    [Fact]
    public void AimAtACrate_ThenAtTheSky_PointerAndBothResponsesFollow()
    {
        using var test = new TestRuntime();
        var scene = new Scene(test);

        scene.Gun.FixedUpdateOnEquipped();
        // Tips the view steeply upwards, so the second look finds neither the crate nor the floor.
        scene.Camera.Transform.Rotation = MathUtil.Euler(-80f, 0f, 0f);
        scene.Gun.FixedUpdateOnEquipped();

        Assert.Equal([true, false], scene.Pointer.Published.Select(p => p.Active));
        Assert.Equal([true, false], scene.DeleteResponse.Published.Select(p => p.State));
        // Over both looks the freeze bus carries a single false, while the pointer and delete
        // buses switch on and then off.
        Assert.Equal([false], scene.FreezeResponse.Published.Select(p => p.State));
        Assert.Null(scene.Gun.InteractableProp);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WallBeforeTheCrate_DoesNotHideIt_ACrateUnderAnInteractionBlockIsNeverChosen(bool blocked, bool chosen)
    {
        using var test = new TestRuntime();
        var scene = new Scene(test);
        var wall = new SceneObject("Wall");
        // Halfway between the camera at z -3 and the crate at z 3, so the line of sight passes
        // through the wall first.
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.1f);
        if (blocked)
        {
            scene.Crate.AddComponent<InteractionBlock>();
        }

        test.RunFrames(1);
        scene.Gun.FixedUpdateOnEquipped();

        // Comparing to a bool lets one assert serve both rows; with no target InteractableProp is
        // null and the comparison gives false.
        Assert.Equal(chosen, scene.Gun.InteractableProp == scene.Crate.GetComponent<Highlightable>());
    }

    [Fact]
    public void Delete_TheAimedItemIsRemoved_AThingWithoutItemStays()
    {
        using var test = new TestRuntime();
        var scene = new Scene(test);
        // It has a collider, a body and a Highlightable, but was not made from a prop template.
        // Those three parts alone must not be enough for deletion.
        var plain = new SceneObject("Plain");
        plain.Transform.Position = new Vector3(8f, 1f, 3f);
        plain.AddComponent<BoxCollider>();
        plain.AddComponent<Rigidbody>().UseGravity = false;
        plain.AddComponent<Highlightable>();
        test.RunFrames(1);

        scene.Gun.FixedUpdateOnEquipped();
        scene.Gun.TryToDeleteProp();
        test.RunFrames(1);
        var crateGone = scene.Crate.IsDestroyed;
        // Read now, because the second look further down may publish more pointer events and
        // change which one is last.
        var pointerAfterDelete = scene.Pointer.Published.Last().Active;
        scene.Camera.Transform.Position = new Vector3(8f, 1f, -3f);
        scene.Gun.FixedUpdateOnEquipped();
        scene.Gun.TryToDeleteProp();
        test.RunFrames(1);

        Assert.True(crateGone, "the aimed crate is deleted");
        Assert.False(pointerAfterDelete, "the pointer goes off with what it pointed at");
        Assert.False(plain.IsDestroyed, "a thing that is no level item is not deleted");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hold_ADynamicBodyTakesTenTimesItsOffsetAsVelocity_AFrozenOneMovesAtLeastFivePerSecond(bool frozen)
    {
        using var test = new TestRuntime();
        var scene = new Scene(test);
        var body = scene.Crate.GetComponent<Rigidbody>()!;
        scene.Gun.FixedUpdateOnEquipped();
        scene.Gun.StartShooting();
        if (frozen)
        {
            scene.Gun.HandleFreezeButtonRequest(new PropFreezeButtonRequestEvent { State = true });
        }

        var before = body.Transform.Position;
        // The held body should follow the camera, so this shift leaves it 0.5 behind its hold
        // point along X.
        scene.Camera.Transform.Position += new Vector3(0.5f, 0f, 0f);
        scene.Gun.OnIKPostUpdate();

        if (frozen)
        {
            var moved = Vector3.Distance(before, body.Transform.Position);
            // The frozen body is moved directly instead of by velocity. At 5 per second and 60
            // frames a second it covers about 0.083 in one frame, so it closes only part of the
            // 0.5 gap.
            Assert.Equal(5f * Time.DeltaTime, moved, 3);
        }
        else
        {
            // Ten times the offset of 0.5 gives 5.
            Assert.Equal(5f, body.Velocity.X, 1);
        }
    }

    private sealed class Scene
    {
        public Scene(TestRuntime test)
        {
            var floor = new SceneObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.1f, 30f);
            floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
            Crate = PropTemplates.Find("WoodenCrate")!.Instantiate(null);
            Crate.Transform.Position = new Vector3(0f, 1f, 3f);
            // Without gravity the crate stays at height 1, level with the camera, however many
            // frames a test runs.
            Crate.GetComponent<Rigidbody>()!.UseGravity = false;
            Camera = new SceneObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 1f, -3f);
            Gun = new SceneObject("GravityGun").AddComponent<GravityGun>();
            // Property initialisers run before the constructor body, so the three recording buses
            // already exist here. The two request buses are not kept, since the tests call the
            // gun's methods directly.
            Gun.Construct(FreezeResponse, Pointer, DeleteResponse, new TestBus<PropFreezeButtonRequestEvent>(), new TestBus<DeletePropRequestEvent>());
            Gun.PassHolderData(Camera, null);
            test.RunFrames(1);
        }

        public TestBus<PropFreezeButtonResponseEvent> FreezeResponse { get; } = new();

        public TestBus<PropPointerEvent> Pointer { get; } = new();

        public TestBus<DeletePropResponseEvent> DeleteResponse { get; } = new();

        public SceneObject Crate { get; }

        public Camera Camera { get; }

        public GravityGun Gun { get; }
    }
}
