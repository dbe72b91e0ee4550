/*
 * Drops or moves objects through a KillBox_All trigger and checks what is removed, what is killed
 * and what is left alone. The private KillBox helper builds the volume, and CountingHandler
 * records kills for things that handle their own deletion. Characters are tested in a
 * CharacterWorld, and the last case relies on the volume already in the "Box Yard" level.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class KillBoxTests
{
    [Fact]
    public void PropWithItsColliderOnAChild_LosesOnlyThatChild()
    {
        using var test = new TestRuntime();
        // The volume spans y -6 to -4, so the prop falls from y 1 into it within the 120 frames.
        KillBox(new Vector3(0f, -5f, 0f));
        var prop = new SceneObject("Prop");
        prop.Transform.Position = new Vector3(0f, 1f, 0f);
        prop.AddComponent<Rigidbody>();
        var shell = new SceneObject("Shell");
        shell.Transform.SetParent(prop.Transform, worldPositionStays: false);
        shell.AddComponent<BoxCollider>();

        test.RunFrames(120);

        Assert.True(shell.IsDestroyed, "the child carrying the collider is removed");
        Assert.False(prop.IsDestroyed, "only the collider's own object goes");
    }

    [Fact]
    public void AnotherTriggerMovedThrough_IsLeftAloneWithItsOwner()
    {
        using var test = new TestRuntime();
        KillBox(Vector3.Zero);
        var owner = new SceneObject("Owner");
        var handler = owner.AddComponent<CountingHandler>();
        // Set to true so that zero kills must come from the volume passing over triggers, not from
        // the handler refusing.
        handler.CanBeDeleted = true;
        var reach = new SceneObject("Reach");
        reach.Transform.SetParent(owner.Transform, worldPositionStays: false);
        reach.Transform.Position = new Vector3(0f, 4f, 0f);
        var body = reach.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        reach.AddComponent<SphereCollider>().IsTrigger = true;

        for (var i = 0; i < 30; i++)
        {
            // Sweeps the trigger from y 4 down to -1.8 in steps of 0.2, right through the volume
            // between y 1 and -1. The steps are far smaller than its 2 m height, so the sweep
            // cannot skip over it.
            body.MovePosition(new Vector3(0f, 4f - (i * 0.2f), 0f));
            test.RunFrames(1);
        }

        Assert.Equal(0, handler.Kills);
        Assert.False(reach.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void DeletableThing_IsKilledOnlyWhileItCanBeDeleted(bool canBeDeleted, int kills)
    {
        using var test = new TestRuntime();
        KillBox(Vector3.Zero);
        var item = new SceneObject("Item");
        item.Transform.Position = new Vector3(0f, 4f, 0f);
        item.AddComponent<Rigidbody>();
        var handler = item.AddComponent<CountingHandler>();
        handler.CanBeDeleted = canBeDeleted;
        // The collider sits on a child and the handler on its parent, so the handler has to be
        // found from the collider upward. Without that, the child would be removed as in the plain
        // prop case.
        var child = new SceneObject("Collider");
        child.Transform.SetParent(item.Transform, worldPositionStays: false);
        child.AddComponent<SphereCollider>();

        test.RunFrames(90);

        Assert.Equal(kills, handler.Kills);
        Assert.False(child.IsDestroyed, "a thing with a handler is killed, not torn apart");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Character_FallingIn_DiesUnlessItIsAlreadyDying(bool canBeDeleted, bool dies)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", new Vector3(0f, 0f, 30f)).ModelViewRoot!;
        w.RunSeconds(0.2f);
        // False stands for a character that is already dying; the volume then has to leave IsDead
        // as it was.
        body.CanBeDeleted = canBeDeleted;

        // Placed around the standing character, from y 0 to 2, after it has had 0.2 s to settle,
        // so contact starts without a fall.
        KillBox(new Vector3(0f, 1f, 30f));
        w.RunSeconds(0.5f);

        Assert.Equal(dies, body.IsDead);
        Assert.False(body.IsDestroyed, "a character is killed, never removed by the volume");
    }

    [Fact]
    public void BuiltInLevel_APropPushedOffTheFloorsEdge_IsRemovedWhole()
    {
        using var level = new PlayedLevel("Box Yard");
        // Takes a loose body that is also a level item, since a kinematic one would not fall once
        // it is past the edge.
        var crate = level.Find<Location>().SceneObject.GetComponentsInChildren<Rigidbody>().First(b => !b.IsKinematic && b.GetComponent<ItemInstance>() != null);

        // Half the floor size is its edge on x, and 2 m more leaves the crate with nothing beneath
        // it. Four seconds then cover the fall.
        crate.Position = new Vector3((BaseLevelScene.FloorSize / 2f) + 2f, 1f, 0f);
        level.RunSeconds(4f);

        // A bare body left behind would fall for ever and be saved with the level.
        Assert.True(crate.IsDestroyed, "the crate should be gone, body and all");
        // Looks for bodies without a collider anywhere under the level, which is what remains when
        // the collider's child alone is removed.
        Assert.DoesNotContain(level.Find<Location>().SceneObject.GetComponentsInChildren<Rigidbody>(), b => b.GetComponentsInChildren<Collider>().Length == 0);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Makes a trigger 10 m wide and deep and 2 m high, reaching 1 m above and below the given
    /// centre.
    /// </summary>
    private static void KillBox(Vector3 centre)
    {
        var box = new SceneObject("KillBox");
        box.Transform.Position = centre;
        var volume = box.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f, 2f, 10f);
        volume.IsTrigger = true;
        box.AddComponent<KillBox_All>();
    }

    /// <summary>
    /// Counts kills, so a test can tell one kill from repeated ones. Delete throws, so a deletion
    /// can never pass for a kill.
    /// </summary>
    private sealed class CountingHandler : Behaviour, IDeleteableHandler
    {
        public int Kills { get; private set; }

        public bool CanBeDeleted { get; set; }

        public void Delete() => throw new InvalidOperationException("the kill box kills, it does not delete");

        public void Kill() => Kills++;
    }
}
