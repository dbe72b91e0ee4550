/*
 * Runs the same scripted scene twice, once with serial and once with parallel sync, and requires
 * identical results. Each scene builder returns an Outcome holding the ordered callback log and
 * the pose floats of the watched transforms after each step, and AssertSame compares the two.
 * Jitter's own threading is switched off in each scene, so the sync mode is the only setting that
 * differs between the runs. The scene scripts depend only on the step number and on simulated
 * state, which any new scene must keep to.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tests.Puppet;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Physics;

public class SyncThreadingTests
{
    /// <summary>
    /// Long enough to reach the scripted changes below, the latest of which come at steps 275, 270
    /// and 285 in the three scenes.
    /// </summary>
    private const int Steps = 300;

    [Fact]
    public void ParallelSync_BusyScene_SamePosesAndCallbacksAsSerial()
    {
        var serial = Run(SyncThreading.Serial);

        var parallel = Run(SyncThreading.Parallel);

        AssertSame(serial, parallel);
    }

    [Fact]
    public void ParallelSync_WalkingPuppets_SamePosesAndCallbacksAsSerial()
    {
        var serial = RunPuppets(SyncThreading.Serial);

        var parallel = RunPuppets(SyncThreading.Parallel);

        AssertSame(serial, parallel);
    }

    [Fact]
    public void ParallelSync_AnimatedPuppets_SamePosesAndCallbacksAsSerial()
    {
        var serial = RunAnimatedPuppets(SyncThreading.Serial);

        var parallel = RunAnimatedPuppets(SyncThreading.Parallel);

        AssertSame(serial, parallel);
    }

    /// <summary>
    /// Compares member by member because the record's own equality would compare its lists by
    /// reference. The event lists must match in order as well as content, so a callback delivered
    /// earlier or later fails even when the poses agree.
    /// </summary>
    private static void AssertSame(Outcome serial, Outcome parallel)
    {
        Assert.Equal(serial.Events, parallel.Events);
        // Checked first so that the loop can index both lists by the serial count.
        Assert.Equal(serial.Poses.Count, parallel.Poses.Count);
        // The flat index leads back to a step and a transform. In the scene of Run, 59 transforms
        // give 413 values a step, so index 1000 is step 2, offset 174, which is the rotation W of
        // transform 24. A NaN fails here even if both runs produce it, since NaN never equals
        // itself.
        for (var i = 0; i < serial.Poses.Count; i++)
        {
            // Exact: the parallel pass must do the very float operations the serial one does.
            Assert.True(serial.Poses[i] == parallel.Poses[i], $"pose value {i} (step {i / serial.PosesPerStep}) differs: {serial.Poses[i]} vs {parallel.Poses[i]}");
        }
    }

    /// <summary>
    /// Chains of bodies parented under bodies (so depths matter), a pile of boxes, a kinematic pusher, boxes moved and
    /// rescaled by script, drag, and a trigger; Jitter itself single-threaded, which is reproducible.
    /// </summary>
    private static Outcome Run(SyncThreading threading)
    {
        // The Outcome holds only strings and copied floats, so it stays usable after the fixture
        // is disposed on return.
        using var f = new PhysicsFixture();
        f.World.MultiThreaded = false;
        f.World.SyncThreading = threading;
        f.Floor();
        var events = new List<string>();
        var transforms = new List<Transform>();
        // Six chains of three links fill transforms 0 to 17. The picks by index further down rely
        // on this order.
        for (var c = 0; c < 6; c++)
        {
            var holder = new SceneObject($"Chain{c}");
            holder.Transform.Position = new Vector3(c * 2f - 5f, 2f, 3f);
            var parent = holder.Transform;
            Rigidbody? previous = null;
            // Each link is parented to the one before, so moving a parent also moves its
            // children's world poses and the order of pose writes matters. The first link has only
            // the plain holder above it and gets no joint.
            for (var link = 0; link < 3; link++)
            {
                var part = f.Box($"Chain{c}Link{link}", Vector3.Zero, size: 0.4f);
                part.Transform.SetParent(parent, worldPositionStays: false);
                part.Transform.LocalPosition = new Vector3(0.1f * link, 0.45f, 0.05f * c);
                part.Drag = link * 0.5f;
                if (previous != null)
                {
                    var joint = part.SceneObject.AddComponent<HingeJoint>();
                    joint.ConnectedBody = previous;
                    // Half of the 0.45 spacing between links, taken downwards from the upper one.
                    joint.Anchor = new Vector3(0f, -0.225f, 0f);
                    joint.Axis = Vector3.UnitZ;
                }

                part.SceneObject.AddComponent<EventLog>().Init(events);
                transforms.Add(part.Transform);
                previous = part;
                parent = part.Transform;
            }
        }

        // Forty boxes stand four to a row in ten rows. Integer division gives the row, so box 12
        // starts at x 0 and y 0.3 + 3 × 0.62 = 2.16. The 0.62 spacing leaves gaps between boxes of
        // 0.5, so the pile has to fall together.
        for (var i = 0; i < 40; i++)
        {
            var box = f.Box($"Pile{i}", new Vector3((i % 4) * 0.6f, 0.3f + (i / 4) * 0.62f, -3f), size: 0.5f);
            transforms.Add(box.Transform);
            // Boxes 0, 3, 6 and so on up to 39 log their contacts, while the poses of all forty
            // are recorded.
            if (i % 3 == 0)
            {
                box.SceneObject.AddComponent<EventLog>().Init(events);
            }
        }

        var pusher = f.Box("Pusher", new Vector3(-4f, 0.5f, -3f));
        pusher.IsKinematic = true;
        transforms.Add(pusher.Transform);
        var volume = new SceneObject("Volume");
        volume.Transform.Position = new Vector3(0f, 1f, -3f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f);
        trigger.IsTrigger = true;
        volume.AddComponent<EventLog>().Init(events);

        var poses = new List<float>();
        // After the 18 chain links, index 20 is Pile2 and index 30 is Pile12. Adding watched
        // transforms earlier would silently shift both picks.
        var moved = transforms[20];
        var scaled = transforms[30];
        for (var step = 0; step < Steps; step++)
        {
            // Moved on some steps only, so the stop after a kinematic move counts.
            if (step % 3 == 0 && step < 200)
            {
                pusher.MovePosition(new Vector3(-4f + step * 0.04f, 0.5f, -3f));
            }

            // Happens at steps 25, 75 and so on to 275. The lift is relative to wherever the box
            // has got to, while the scale is absolute: 1.025 at step 25 and 1.275 at step 275.
            if (step % 50 == 25)
            {
                moved.Position += new Vector3(0f, 1f, 0f);
                scaled.LocalScale = new Vector3(1f + step * 0.001f);
            }

            // The marker goes in before the simulation, so callbacks are filed under their own
            // step and one arriving a step late changes the list.
            events.Add($"step {step}");
            f.World.Simulate(PhysicsFixture.Step);
            Capture(transforms, poses);
        }

        return new Outcome(events, poses, transforms.Count * 7);
    }

    /// <summary>
    /// Puppets (pose writes side by side or in order, with a write handler each) whose target skeletons walk and turn by script, each carrying a reach volume that moves with it (a body
    /// teleported every step, turned only now and then), crates in their way, a shove and a puppet that goes limp.
    /// </summary>
    private static Outcome RunPuppets(SyncThreading threading)
    {
        using var runtime = new TestRuntime();
        var world = PhysicsWorld.For(runtime.Runtime);
        world.MultiThreaded = false;
        world.SyncThreading = threading;
        // The puppet system has its own threading switch, separate from the physics world's, so
        // both are set to the mode under test.
        MarionexSystem.For(runtime.Runtime).Threading = threading;
        AddFloor();
        var events = new List<string>();
        var transforms = new List<Transform>();
        var rigs = new List<Marionex>();
        for (var p = 0; p < 4; p++)
        {
            var rig = PuppetFixture.Spawn($"P{p}", new Vector3(p * 2.5f - 4f, 0f, 0f));
            rigs.Add(rig);

            // A write handler as the IK's: reads its own written pose, then bends its own skeleton.
            var name = $"P{p}";
            var head = rig.Muscles[2].target;
            rig.OnWrite += () =>
            {
                // The rotation is logged before the bend is applied, so the log shows the pose as
                // the handler found it.
                events.Add($"{name} wrote {head.Rotation}");
                head.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f);
            };
            Watch(rig, events, transforms);

            var reach = new SceneObject($"P{p}Reach");
            // Parented to the target root, so it follows the scripted walk without a script of its
            // own.
            reach.Transform.SetParent(rig.targetRoot, worldPositionStays: false);
            reach.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var sphere = reach.AddComponent<SphereCollider>();
            sphere.Radius = 0.8f;
            sphere.IsTrigger = true;
            reach.AddComponent<EventLog>().Init(events);
            transforms.Add(reach.Transform);

            var crate = new SceneObject($"Crate{p}");
            // Placed 2 ahead of the puppet's start on the same x, so the walk leads towards it.
            crate.Transform.Position = new Vector3(p * 2.5f - 4f, 0.25f, 2f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            crate.AddComponent<Rigidbody>().Mass = 5f;
            transforms.Add(crate.Transform);
        }

        var poses = new List<float>();
        for (var step = 0; step < Steps; step++)
        {
            foreach (var rig in rigs)
            {
                var root = rig.targetRoot!;
                // Turns at steps 30, 90, 150, 210 and 270. The move below uses the rotation
                // already turned, so the new heading counts from the same step.
                if (step % 60 == 30)
                {
                    root.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
                }

                // The 0.02 offset is rotated into the root's heading, so the puppet walks where it
                // faces, covering 6 in 300 steps.
                root.Position += Vector3.Transform(new Vector3(0f, 0f, 0.02f), root.Rotation);
            }

            if (step == 100)
            {
                rigs[0].Muscles[1].rigidbody.AddForce(new Vector3(60f, 0f, 0f), ForceMode.Impulse);
            }

            if (step == 150)
            {
                GoLimp(rigs[1]);
            }

            events.Add($"step {step}");
            runtime.RunFrames(1, PhysicsFixture.Step);
            Capture(transforms, poses);
        }

        // Two runs in which nothing touched would also match, so these checks demand a reach
        // volume meeting a crate and a muscle meeting the floor. They match on text, and so depend
        // on the object names given here and on the wording in EventLog.
        Assert.Empty(runtime.Errors);
        Assert.Contains(events, e => e.Contains("Reach trigger enter Crate", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("Muscle enter Floor", StringComparison.Ordinal));
        return new Outcome(events, poses, transforms.Count * 7);
    }

    /// <summary>
    /// Half the thickness of 1 below zero puts the top face at y 0. The name also appears in the
    /// log text that RunPuppets searches for.
    /// </summary>
    private static void AddFloor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    // Logs the muscles' physics events and compares their bodies and targets.
    private static void Watch(Marionex rig, List<string> events, List<Transform> transforms)
    {
        foreach (var muscle in rig.Muscles)
        {
            muscle.SceneObject.AddComponent<EventLog>().Init(events);
            transforms.Add(muscle.Transform);
            transforms.Add(muscle.target);
        }
    }

    /// <summary>
    /// Clears both weights together. The callers do this at step 150, leaving as many steps after
    /// it as before.
    /// </summary>
    private static void GoLimp(Marionex rig)
    {
        rig.pinWeight = 0f;
        rig.muscleWeight = 0f;
    }

    /// <summary>
    /// Four puppets whose skeletons an animator swings, stepped by the runtime; now and then one extra batch by hand in
    /// which a rig steps twice, one steps with no time and one takes the light step; one goes limp. Jitter single-threaded.
    /// </summary>
    private static Outcome RunAnimatedPuppets(SyncThreading threading)
    {
        using var runtime = new TestRuntime();
        var world = PhysicsWorld.For(runtime.Runtime);
        world.MultiThreaded = false;
        world.SyncThreading = threading;
        var system = MarionexSystem.For(runtime.Runtime);
        system.Threading = threading;
        AddFloor();
        var events = new List<string>();
        var transforms = new List<Transform>();
        var rigs = new List<Marionex>();
        for (var p = 0; p < 4; p++)
        {
            var name = $"P{p}";
            var rig = PuppetFixture.Spawn(name, new Vector3(p * 2.5f - 4f, 0f, 0f));
            var animator = rig.targetRoot!.SceneObject.AddComponent<Animator>();
            animator.UpdateMode = AnimatorUpdateMode.Manual;
            // Speeds of 0.8, 0.9, 1.0 and 1.1 let the four clips drift out of phase, so the rigs
            // hold different poses in the same step.
            animator.Speed = 0.8f + (0.1f * p);
            animator.Controller = SwingController(name);
            rig.targetAnimator = animator;
            rigs.Add(rig);

            // Game-facing callbacks of the step, in the order they come: root motion, then the read of the animated pose.
            var head = rig.Muscles[2].target;
            animator.Moved += () => events.Add($"{name} moved {animator.DeltaPosition}");
            rig.OnRead += () => events.Add($"{name} read {head.Rotation}");
            Watch(rig, events, transforms);
        }

        var poses = new List<float>();
        for (var step = 0; step < Steps; step++)
        {
            // Runs at steps 10, 35 and so on to 285, twelve times. The calls must sit between
            // BeginDrives and EndDrives to form one batch. Rigs go in as 0, 1, 0, 3, 2, so a
            // result that depended on index order or on one entry per rig would show. The batch
            // precedes the step marker, so what it logs stands under the previous step.
            if (step % 25 == 10)
            {
                system.BeginDrives();
                rigs[0].OnPreSimulate(PhysicsFixture.Step, PhysicsFixture.Step);
                rigs[1].OnLitePreSimulate(PhysicsFixture.Step);
                rigs[0].OnPreSimulate(PhysicsFixture.Step, PhysicsFixture.Step);
                rigs[3].OnPreSimulate(0f, 0f);
                rigs[2].OnPreSimulate(PhysicsFixture.Step, 0.5f * PhysicsFixture.Step);
                system.EndDrives();
            }

            if (step == 150)
            {
                GoLimp(rigs[1]);
            }

            events.Add($"step {step}");
            runtime.RunFrames(1, PhysicsFixture.Step);
            Capture(transforms, poses);
        }

        Assert.Empty(runtime.Errors);
        // Guards against an empty match: a contact must have begun, and the last rig's animator
        // must have reported motion.
        Assert.Contains(events, e => e.Contains(" enter ", StringComparison.Ordinal));
        Assert.Contains(events, e => e.StartsWith("P3 moved", StringComparison.Ordinal));
        return new Outcome(events, poses, transforms.Count * 7);
    }

    /// <summary>
    /// Appends seven floats per transform, position then rotation. The 7 in each PosesPerStep must
    /// stay equal to this count, or the step named in a failure message is wrong.
    /// </summary>
    private static void Capture(List<Transform> transforms, List<float> poses)
    {
        foreach (var t in transforms)
        {
            var p = t.Position;
            var q = t.Rotation;
            poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
        }
    }

    // Chest and thighs swing on a looping clip whose root track walks forward, so every update moves bones and reports motion.
    private static AnimatorController SwingController(string prefix)
    {
        // The swing starts and ends at zero rotation, so the loop has no jump. At 20 degrees the
        // middle key is about 0.349 rad.
        static QuaternionCurve Swing(Vector3 axis, float degrees) => new QuaternionCurve()
            .AddKey(0f, Quaternion.CreateFromAxisAngle(axis, 0f))
            .AddKey(0.5f, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f))
            .AddKey(1f, Quaternion.CreateFromAxisAngle(axis, 0f));
        var clip = new AnimationClip("swing") { WrapMode = WrapMode.Loop, Length = 1f }
            .SetPositionCurve("", new Vector3Curve().AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 0f, 0.5f)))
            .SetRotationCurve($"{prefix}Hips/{prefix}Chest", Swing(Vector3.UnitX, 20f))
            .SetRotationCurve($"{prefix}Hips/{prefix}LeftThigh", Swing(Vector3.UnitX, 30f))
            .SetRotationCurve($"{prefix}Hips/{prefix}RightThigh", Swing(Vector3.UnitX, -30f));
        var controller = new AnimatorController("swing");
        controller.AddLayer("Base").AddState("Swing", clip);
        return controller;
    }

    /// <summary>
    /// PosesPerStep is used only to turn a flat pose index into a step number.
    /// </summary>
    private sealed record Outcome(List<string> Events, List<float> Poses, int PosesPerStep);

    private sealed class EventLog : Behaviour
    {
        /// <summary>
        /// Starts as a private empty list, so a callback arriving before Init is dropped from the
        /// shared log instead of throwing.
        /// </summary>
        private List<string> _events = [];

        public void Init(List<string> events) => _events = events;

        /// <summary>
        /// The impulse is part of the text, so the two runs must agree on contact strength as well
        /// as on who touched whom. The list takes no lock, which requires callbacks to come one at
        /// a time in either mode.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) =>
            _events.Add($"{SceneObject.Name} enter {collision.Collider.SceneObject.Name} {collision.Impulse}");

        protected override void OnCollisionExit(Collision collision) => _events.Add($"{SceneObject.Name} exit {collision.Collider.SceneObject.Name}");

        protected override void OnTriggerEnter(Collider other) => _events.Add($"{SceneObject.Name} trigger enter {other.SceneObject.Name}");

        protected override void OnTriggerExit(Collider other) => _events.Add($"{SceneObject.Name} trigger exit {other.SceneObject.Name}");
    }
}
