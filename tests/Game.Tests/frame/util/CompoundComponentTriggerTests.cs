/*
 * Checks CompoundComponentTrigger, which turns the comings and goings of parts into one enter and
 * one exit per owner. ComponentsEntriesInTrigger counts the parts inside for each owner: the first
 * part in raises the enter event, and the last one out raises the exit event and removes the
 * entry. Some tests call the handlers themselves; the physics tests move or destroy bodies in a
 * trigger volume and step the world by hand. CharacterTrigger supplies the rules for finding and
 * accepting an owner.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Util;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Util;

public class CompoundComponentTriggerTests
{
    /// <summary>
    /// Seconds per physics step, so 50 steps make a second.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void TwoPartsOfOneOwner_EnterOnceExitWithLast()
    {
        using var test = new TestRuntime();
        var (trigger, log) = MakeTrigger();
        var owner = Owner("Hero", out var left, out var right);

        trigger.OnComponentEnteredTrigger(left);
        trigger.OnComponentEnteredTrigger(right);
        // Read at this point because the owner's entry is gone after the last exit.
        var countInside = trigger.ComponentsEntriesInTrigger[owner];
        trigger.OnComponentExitedTrigger(left);
        var afterFirstExit = log.Count;
        trigger.OnComponentExitedTrigger(right);

        Assert.Equal(2, countInside);
        Assert.Equal(1, afterFirstExit);
        // An event names the part that caused it: Left took the count from 0 to 1, Right took it
        // from 1 to 0.
        Assert.Equal(["enter Left Hero", "exit Right Hero"], log);
        Assert.Empty(trigger.ComponentsEntriesInTrigger);
    }

    [Fact]
    public void OwnerLostOnExit_CountedOutThroughBackup()
    {
        using var test = new TestRuntime();
        var (trigger, log) = MakeTrigger();
        var owner = Owner("Hero", out var part, out _);
        trigger.OnComponentEnteredTrigger(part);

        // Once detached, the part no longer finds its owner among its parents, and CachedRoot is
        // the way left to reach it.
        part.Transform.SetParent(null);
        part.CachedRoot = owner;
        trigger.OnComponentExitedTrigger(part);

        Assert.Equal(["enter Left Hero", "exit Left Hero"], log);
    }

    [Fact]
    public void OwnerLostWithoutBackup_ExitIgnoredOwnerStaysCounted()
    {
        using var test = new TestRuntime();
        var (trigger, log) = MakeTrigger();
        var owner = Owner("Hero", out var part, out _);
        trigger.OnComponentEnteredTrigger(part);

        part.Transform.SetParent(null);
        // Neither lookup yields an owner, so there is no count to lower and the owner stays at 1.
        trigger.OnComponentExitedTrigger(part);

        Assert.Equal(["enter Left Hero"], log);
        Assert.Equal(1, trigger.ComponentsEntriesInTrigger[owner]);
    }

    [Fact]
    public void InvalidOwnerOrPartWithoutOwner_Ignored()
    {
        using var test = new TestRuntime();
        var (trigger, log) = MakeTrigger();
        var owner = Owner("Ghost", out var part, out _);
        owner.IsAccepted = false;
        // This part has no CharacterRoot above it, so the owner lookup gives null. The Ghost part
        // does have an owner, but IsValid refuses it.
        var loose = new SceneObject("Loose").AddComponent<BodyPart>();

        trigger.OnComponentEnteredTrigger(part);
        trigger.OnComponentEnteredTrigger(loose);

        Assert.Empty(log);
        Assert.Empty(trigger.ComponentsEntriesInTrigger);
    }

    [Fact]
    public void Physics_OwnerWithTwoColliders_PassesThroughVolume_OneEnterOneExit()
    {
        using var test = new TestRuntime();
        var world = PhysicsWorld.For(test.Runtime);
        // The world then moves by the Simulate calls made here, so the number of steps fixes the
        // distance travelled.
        world.AutoSimulation = false;
        var (trigger, log) = MakeTrigger(withVolume: true);
        var owner = Owner("Hero", out _, out _, withBodies: true, start: new Vector3(-4f, 0f, 0f));
        var body = owner.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 0f);

        var enteredAt = -1;
        // At 5 units a second the hero moves 0.1 a step. Right's leading edge starts at -3.5 and
        // meets the volume's face at -1 after about 25 steps; Left's trailing edge starts at -4.5
        // and passes the far face at 1 after about 55. 120 steps leave room for both.
        for (var i = 0; i < 120; i++)
        {
            world.Simulate(Step);
            if (enteredAt < 0 && log.Count > 0)
            {
                enteredAt = i;
            }
        }

        // Right is in front, so it causes the enter; Left trails, so it is the last one out.
        Assert.Equal(["enter Right Hero", "exit Left Hero"], log);
        Assert.True(enteredAt >= 0, "the hero should have entered the volume");
        Assert.Empty(trigger.ComponentsEntriesInTrigger);
    }

    [Fact]
    public void Physics_PartDestroyedInside_NoExitAndOwnerStaysCounted()
    {
        using var test = new TestRuntime();
        var world = PhysicsWorld.For(test.Runtime);
        world.AutoSimulation = false;
        var (trigger, log) = MakeTrigger(withVolume: true);
        var owner = Owner("Hero", out var left, out _, withBodies: true, start: Vector3.Zero);
        owner.GetComponent<Rigidbody>()!.UseGravity = false;
        // The hero starts at the centre of the volume with both parts inside, and a few steps let
        // the volume report them.
        for (var i = 0; i < 3; i++)
        {
            world.Simulate(Step);
        }

        var countBefore = trigger.ComponentsEntriesInTrigger[owner];
        // Destroying the part inside the volume brings no exit, so its share of the count stays
        // and the log keeps just the enter.
        EngineObject.DestroyImmediate(left.SceneObject);
        for (var i = 0; i < 10; i++)
        {
            world.Simulate(Step);
        }

        Assert.Equal(2, countBefore);
        Assert.Single(log);
        Assert.Equal(2, trigger.ComponentsEntriesInTrigger[owner]);
    }

    /// <summary>
    /// Makes the compound trigger and a log of its events. Without the volume there is no collider,
    /// and the test calls the handlers itself.
    /// </summary>
    private static (CharacterTrigger Trigger, List<string> Log) MakeTrigger(bool withVolume = false)
    {
        var log = new List<string>();
        var volume = new SceneObject("Volume");
        var single = volume.AddComponent<ComponentTrigger<BodyPart>>();
        if (withVolume)
        {
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            box.IsTrigger = true;
        }

        CharacterTrigger trigger;
        // SingleTriggers has to be in place when the trigger awakes, so awaking is put off until
        // this block ends.
        using (EngineRuntime.Current.DeferAwake())
        {
            trigger = new SceneObject("Compound").AddComponent<CharacterTrigger>();
            trigger.SingleTriggers = [single];
        }

        trigger.ComponentEnteredTriggerEvent += (part, owner) => log.Add($"enter {part.Name} {owner.Name}");
        trigger.ComponentExitedTriggerEvent += (part, owner) => log.Add($"exit {part.Name} {owner.Name}");
        return (trigger, log);
    }

    /// <summary>
    /// The Rigidbody sits on the root, so both part colliders move with one body. The start is the
    /// root's world position, and the parts sit 0.3 to either side of it.
    /// </summary>
    private static CharacterRoot Owner(string name, out BodyPart left, out BodyPart right, bool withBodies = false, Vector3 start = default)
    {
        var root = new SceneObject(name);
        root.Transform.Position = start;
        var owner = root.AddComponent<CharacterRoot>();
        left = Part(root, "Left", new Vector3(-0.3f, 0f, 0f), withBodies);
        right = Part(root, "Right", new Vector3(0.3f, 0f, 0f), withBodies);
        if (withBodies)
        {
            root.AddComponent<Rigidbody>();
        }

        return owner;
    }

    private static BodyPart Part(SceneObject root, string name, Vector3 offset, bool withCollider)
    {
        var obj = new SceneObject(name);
        // Parented without keeping its world position and then placed by local offset, so the part
        // lands beside a root that has already been moved to its start.
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = offset;
        if (withCollider)
        {
            obj.AddComponent<SphereCollider>().Radius = 0.2f;
        }

        return obj.AddComponent<BodyPart>();
    }

    public sealed class BodyPart : Behaviour
    {
        /// <summary>
        /// The owner to fall back on after the part is detached; null unless a test sets it.
        /// </summary>
        public CharacterRoot? CachedRoot { get; set; }
    }

    public sealed class CharacterRoot : Behaviour
    {
        public bool IsAccepted { get; set; } = true;
    }

    public sealed class CharacterTrigger : CompoundComponentTrigger<BodyPart, CharacterRoot>
    {
        public override bool IsValid(BodyPart target, CharacterRoot associated) => associated.IsAccepted;

        /// <summary>
        /// Depends on the part's place in the hierarchy at the time of the call, so the answer on
        /// exit can differ from the one on entry.
        /// </summary>
        public override CharacterRoot? GetAssociatedComponent(BodyPart target) => target.GetComponentInParent<CharacterRoot>();

        public override CharacterRoot? GetBackupComponent(BodyPart target) => target.CachedRoot;
    }
}
