/*
 * Tests the controller that steps characters and physics together and spreads the costly full
 * character updates over several steps. Bodies are dealt into groups that take turns; a group
 * whose turn comes advances its animation by all the time gathered since its last one. Most tests
 * call Step by hand to see single turns, while others run whole frames to check removal, time
 * scaling and threading. OnRead on a rig serves as the sign that the body got its full update.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Demo;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class TimeScaleControllerTests
{
    [Fact]
    public void Step_FourGroupsTenBodies_FullUpdatesTakeTurns()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var full = new List<int>();
        var bodies = Enumerable.Range(0, 10).Select(i => w.Slot("Bot" + i, new Vector3(i * 2f, 0f, 0f)).ModelViewRoot!).ToList();
        for (var i = 0; i < bodies.Count; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy every handler
            // would report the final value, 10.
            var index = i;
            controller.AddPuppet(bodies[i]);
            bodies[i].Marionex!.OnRead += () => full.Add(index);
        }

        var turns = new List<int[]>();
        for (var step = 0; step < 5; step++)
        {
            full.Clear();
            controller.Step(CharacterWorld.Step);
            turns.Add([.. full]);
        }

        // Body i belongs to group i % 4, so the first two groups hold three bodies and the others
        // two. The fifth step is back at group 0.
        Assert.Equal([[0, 4, 8], [1, 5, 9], [2, 6], [3, 7], [0, 4, 8]], turns);
        // Being off turn does not change the rig's own time step; only the full updates are spread
        // out.
        Assert.All(bodies, b => Assert.Equal(CharacterWorld.Step, b.Marionex!.simulationDeltaTime));
    }

    [Fact]
    public void Step_GroupTurn_AnimationAdvancesByTheGroupsAccumulatedTime()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var bodies = Enumerable.Range(0, 4).Select(i => w.Slot("Bot" + i, new Vector3(i * 2f, 0f, 0f)).ModelViewRoot!).ToList();
        bodies.ForEach(controller.AddPuppet);

        for (var step = 0; step < 4; step++)
        {
            controller.Step(CharacterWorld.Step);
        }

        var played = bodies.Select(b => b.CharacterAnimator!.GetCurrentAnimatorStateInfo(0))
            .Select(info => info.NormalizedTime * info.Length).ToArray();
        for (var i = 0; i < 4; i++)
        {
            // Group i has its first turn in step i + 1 and catches up on everything until then:
            // body 0 has played one step, body 3 four.
            Assert.Equal(CharacterWorld.Step * (i + 1), played[i], 3);
        }
    }

    [Fact]
    public void Step_KinematicBody_GetsFullUpdateEveryStep()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var bodies = Enumerable.Range(0, 3).Select(i => w.Slot("Bot" + i, new Vector3(i * 2f, 0f, 0f)).ModelViewRoot!).ToList();
        bodies.ForEach(controller.AddPuppet);
        // By turns this body would get one full update in four steps; a kinematic rig must get all
        // four.
        bodies[2].Marionex!.SwitchToKinematicMode();
        var fullUpdates = 0;
        bodies[2].Marionex!.OnRead += () => fullUpdates++;

        for (var step = 0; step < 4; step++)
        {
            controller.Step(CharacterWorld.Step);
        }

        Assert.Equal(4, fullUpdates);
    }

    [Fact]
    public void Step_NoCharacters_StillStepsPhysicsOnce()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var box = FallingBox();
        // A first step gets the box going; the comparison covers only the second one.
        controller.Step(CharacterWorld.Step);
        var before = box.Transform.Position.Y;

        controller.Step(CharacterWorld.Step);

        Assert.True(box.Transform.Position.Y < before, "one physics step should move the falling box");
    }

    [Fact]
    public void Step_WholeGamePaused_NothingMoves()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var box = FallingBox();
        controller.Step(CharacterWorld.Step);
        controller.Step(CharacterWorld.Step);
        controller.PauseGame();
        var before = box.Transform.Position;

        controller.Step(CharacterWorld.Step);

        Assert.Equal(before, box.Transform.Position);
        Assert.True(TimeScaleController.IsWholeGamePaused);
    }

    [Fact]
    public void PuppetsDivision_ChangedAtRunTime_KeepsTurnInRangeAndSurvivingGroupsTime()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var bodies = Enumerable.Range(0, 4).Select(i => w.Slot("Bot" + i, new Vector3(i * 2f, 0f, 0f)).ModelViewRoot!).ToList();
        bodies.ForEach(controller.AddPuppet);
        for (var step = 0; step < 3; step++)
        {
            controller.Step(CharacterWorld.Step);
        }

        // Four groups have run turns 0 to 2, so groups 0 and 1 hold two steps and one step of time when two groups remain.
        controller.PuppetsDivision = 2;
        controller.Step(CharacterWorld.Step);
        Assert.InRange(controller.GroupTurn, 0, 1);
        controller.Step(CharacterWorld.Step);

        var played = bodies.Select(b => b.CharacterAnimator!.GetCurrentAnimatorStateInfo(0))
            .Select(info => info.NormalizedTime * info.Length / CharacterWorld.Step).ToArray();
        // In steps played: the first three turns gave bodies 0, 1 and 2 one, two and three steps,
        // and body 3 none. With two groups, bodies 0 and 2 share group 0, bodies 1 and 3 group 1.
        // The fourth step is group 1's turn with 1 + 1 steps, giving 2 + 2 = 4 and 0 + 2 = 2. The
        // fifth is group 0's with 2 + 2, giving 1 + 4 = 5 and 3 + 4 = 7.
        float[] steps = [5f, 4f, 7f, 2f];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(steps[i], played[i], 2);
        }
    }

    [Fact]
    public void Step_DestroyedBody_LeavesTheList()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var slot = w.Slot("Bot", Vector3.Zero);
        controller.AddPuppet(slot.ModelViewRoot);

        slot.Delete();
        // A frame passes so the deletion has taken effect before the controller goes through its
        // list.
        w.RunFrames(1);
        controller.Step(CharacterWorld.Step);

        Assert.Empty(controller.Puppets);
    }

    [Fact]
    public void KilledBody_RemovedFromTheList_NoLongerSimulatedByAnyone()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var slot = w.Slot("Bot", Vector3.Zero);
        slot.ModelSpawned += controller.AddPuppet;
        slot.ModelRemovedFromSimulation += controller.RemovePuppet;
        var body = slot.ModelViewRoot!;
        // The model was already there when the handlers were attached, so its spawn event is past
        // and the body has to be added by hand.
        controller.AddPuppet(body);
        w.RunSeconds(0.3f);
        var steps = 0;
        // No frame runs between attaching these counters and the kill, so any count comes from a
        // simulation step after death.
        body.Marionex!.OnRead += () => steps++;
        body.Marionex.OnWrite += () => steps++;

        body.Kill();
        w.RunSeconds(0.5f);

        Assert.Empty(controller.Puppets);
        Assert.Equal(0, steps);
        Assert.False(body.Marionex.AutoSimulate, "the engine must not take the corpse's rig over");
        Assert.True(Vector3.Distance(body.CharacterHipsTransform!.Position, body.RagdollHips!.Position) < 1e-3f, "the corpse's skeleton, and so its skin, should lie on its ragdoll");
    }

    [Fact]
    public void Update_EnvironmentTimeScale_ReachesOnlyThePlayersCharacter()
    {
        using var w = new CharacterWorld();
        var controller = Controller();
        var player = w.Slot("Player", Vector3.Zero);
        var bot = w.Slot("Bot", new Vector3(3f, 0f, 0f));
        controller.PlayerCharacterViewRoot = player;
        controller.EnvTimeScale = 0.5f;

        // The controller passes its scale on during its frame update, so nothing has changed until
        // a frame has run. The bot staying at 1 shows that only the assigned player is slowed.
        w.RunFrames(1);

        Assert.Equal(0.5f, TimeScaleController.EnvironmentTimeScale);
        Assert.Equal(0.5f, player.CharacterPuppet!.TimeScale);
        Assert.Equal(1f, bot.CharacterPuppet!.TimeScale);
    }

    [Fact]
    public void Step_WalkingBodies_PoseWritesSideBySideGiveTheOrderedResult()
    {
        // Both runs build the same world from scratch and differ only in the threading setting, so
        // any difference in a pose comes from the parallel writes.
        var inOrder = WalkingPoses(SyncThreading.Serial);

        var sideBySide = WalkingPoses(SyncThreading.Parallel);

        Assert.Equal(inOrder.Count, sideBySide.Count);
        for (var i = 0; i < inOrder.Count; i++)
        {
            // Exact: the same float operations in either order, the IK's write handlers included.
            Assert.True(inOrder[i] == sideBySide[i], $"pose value {i} differs: {inOrder[i]} vs {sideBySide[i]}");
        }
    }

    /// <summary>Twelve bodies walking circles for 300 steps, Jitter single-threaded; every transform of every body after each step.</summary>
    private static List<float> WalkingPoses(SyncThreading threading)
    {
        using var w = new CharacterWorld();
        var world = PhysicsWorld.For(w.Runtime.Runtime);
        // The physics solver stays on one thread in both runs, so that its own ordering cannot
        // disturb the exact comparison.
        world.MultiThreaded = false;
        world.SyncThreading = threading;
        MarionexSystem.For(w.Runtime.Runtime).Threading = threading;
        var controller = Controller();
        var prefab = new Prefab("Walker Body", root => HumanoidBody.Build(root, Color.White));
        var slots = new List<CharacterViewRoot>();
        for (var i = 0; i < 12; i++)
        {
            // Four walkers to a row, by integer division: walker 5 gets centre (6, 0, 6). Centres
            // 6 m apart with circles of radius 2 leave 2 m between neighbouring paths.
            var center = new Vector3((i % 4) * 6f, 0f, (i / 4) * 6f);
            var obj = new SceneObject("Walker" + i);
            obj.Transform.Position = center + new Vector3(2f, 0f, 0f);
            var walk = obj.AddComponent<CircleWalkControls>();
            walk.Center = center;
            walk.Radius = 2f;
            var slot = obj.AddComponent<CharacterViewRoot>();
            slot.ModelPrefab = prefab;
            slot.ModelSpawned += controller.AddPuppet;
            slots.Add(slot);
        }

        var transforms = new List<Transform>();
        var poses = new List<float>();
        for (var step = 0; step < 300; step++)
        {
            w.Runtime.RunFrames(1, CharacterWorld.Step);
            // The models spawn during the first frame, so the hierarchy is complete only after it.
            // The list is then kept, which gives each step the same values in the same order.
            if (step == 0)
            {
                slots.ForEach(s => Collect(s.Transform, transforms));
            }

            foreach (var t in transforms)
            {
                var p = t.Position;
                var q = t.Rotation;
                poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
        }

        Assert.Empty(w.Errors);
        return poses;
    }

    /// <summary>
    /// Walks depth first, parent before children, so equal hierarchies give equal lists and a pose
    /// index means the same transform in both runs.
    /// </summary>
    private static void Collect(Transform transform, List<Transform> into)
    {
        into.Add(transform);
        foreach (var child in transform.Children)
        {
            Collect(child, into);
        }
    }

    private static TimeScaleController Controller() => new SceneObject("Time").AddComponent<TimeScaleController>();

    /// <summary>
    /// Placed 5 m up and 30 m out on X and Z, away from the characters, so it falls freely during
    /// the few steps of a test.
    /// </summary>
    private static Rigidbody FallingBox()
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(30f, 5f, 30f);
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<Rigidbody>();
    }
}
