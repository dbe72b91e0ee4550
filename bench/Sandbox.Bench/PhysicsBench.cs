/*
 * Compares the cost of a physics step through the engine's layer with the same scene built
 * directly on Jitter2. BuildRaw and BuildLayer take their bodies, positions and joints from the
 * same Parts table and position helpers, so a change to one builder needs its match in the other.
 * Run steps both worlds in turn, measures allocation for each alone, then repeats a shorter
 * stretch single-threaded and prints the medians. A JitterStepTimer attached to the layer's inner
 * world splits its time into Jitter's own step and the work around it.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using static Sandbox.Bench.Measure;
using EngineJointDrive = Sandbox.Engine.Physics.JointDrive;
using EngineRigidbody = Sandbox.Engine.Physics.Rigidbody;

namespace Sandbox.Bench;

/// <summary>200 eleven-body ragdolls with configurable joints and 1,000 boxes: ms per step through our layer against raw Jitter2 with the same bodies and constraints.</summary>
/// <remarks>
/// Both runs: dt 0.02 s, 2 substeps, default solver iterations, multi-threaded, no sleeping (so every step costs what a busy scene does), adjacent
/// ragdoll parts do not collide. Our run also carries what the game pays for: transform sync both ways,
/// a collision-enter listener on every ragdoll part (as the game's body parts have) and trigger volumes with
/// enter, stay and exit listeners among the ragdolls.
/// </remarks>
public static class PhysicsBench
{
    private const int Ragdolls = 200;
    private const int Boxes = 1_000;
    private const int Steps = 500;
    private const int SingleThreadSteps = 100;
    private const float Dt = 0.02f;
    private const int Substeps = 2;
    /// <summary>
    /// Shared by both builders: the raw servo takes it directly, while the layer's joint gets a
    /// spring computed from it, so the two drives stay equally stiff.
    /// </summary>
    private const float DriveSoftness = 0.01f;
    private const float DriveMaxTorque = 500f;
    private const float SwingDegrees = 30f;
    private const float TwistDegrees = 30f;
    private const int Triggers = 20;

    /// <summary>
    /// Positions are in ragdoll space. The second value is the parent's index in this table, -1 for
    /// the root, and a parent must come before its children because both builders look up a body
    /// they have already made. Size depends on the shape: full edge lengths for a box, the radius
    /// in X for a sphere, and for a capsule the radius in X with the straight length, without caps,
    /// in Y.
    /// </summary>
    private static readonly Part[] Parts =
    [
        new("Pelvis", -1, new Vector3(0f, 1.00f, 0f), Shape.Box, new Vector3(0.30f, 0.20f, 0.20f), 10f),
        new("Spine", 0, new Vector3(0f, 1.20f, 0f), Shape.Box, new Vector3(0.28f, 0.18f, 0.18f), 8f),
        new("Chest", 1, new Vector3(0f, 1.42f, 0f), Shape.Box, new Vector3(0.32f, 0.24f, 0.20f), 12f),
        new("Head", 2, new Vector3(0f, 1.68f, 0f), Shape.Sphere, new Vector3(0.11f, 0f, 0f), 5f),
        new("UpperArmL", 2, new Vector3(-0.24f, 1.34f, 0f), Shape.Capsule, new Vector3(0.05f, 0.28f, 0f), 2.5f),
        new("ForearmL", 4, new Vector3(-0.24f, 1.04f, 0f), Shape.Capsule, new Vector3(0.045f, 0.26f, 0f), 2f),
        new("UpperArmR", 2, new Vector3(0.24f, 1.34f, 0f), Shape.Capsule, new Vector3(0.05f, 0.28f, 0f), 2.5f),
        new("ForearmR", 6, new Vector3(0.24f, 1.04f, 0f), Shape.Capsule, new Vector3(0.045f, 0.26f, 0f), 2f),
        new("ThighL", 0, new Vector3(-0.10f, 0.70f, 0f), Shape.Capsule, new Vector3(0.07f, 0.36f, 0f), 8f),
        new("ShinL", 8, new Vector3(-0.10f, 0.28f, 0f), Shape.Capsule, new Vector3(0.06f, 0.36f, 0f), 4.5f),
        new("ThighR", 0, new Vector3(0.10f, 0.70f, 0f), Shape.Capsule, new Vector3(0.07f, 0.36f, 0f), 8f),
    ];

    private enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    public static void Run()
    {
        // Both worlds live side by side and step in turns, so load from other processes hits both alike.
        var raw = BuildRaw();
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        var layer = BuildLayer(runtime, out var listeners, out var volumes);
        // Records one time per Jitter step, to be paired by index with layerTimes. It must
        // therefore be attached just before the loop, with no other step of this world in between.
        var layerJitter = new JitterStepTimer(JitterStepTimer.JitterWorldOf(layer), Steps);
        var rawTimes = new double[Steps];
        var layerTimes = new double[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            raw.Step(Dt, multiThread: true);
            rawTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            layer.Simulate(Dt);
            layerTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Detaches the timer before the allocation run, whose steps would otherwise add times that
        // belong to no entry of layerTimes and shift the median. The recorded times stay readable
        // for the report.
        layerJitter.Dispose();

        // Bytes over a steady stretch of each world alone, every thread counted (Jitter's workers too).
        var layerBytes = BytesPerStep(() => layer.Simulate(Dt));
        var rawBytes = BytesPerStep(() => raw.Step(Dt, multiThread: true));
        var collisionCalls = listeners.Sum(l => l.Calls);
        var triggerCalls = volumes.Sum(v => v.Calls);

        // Then a short single-threaded stretch of the same scenes, to show what the worker threads buy.
        layer.MultiThreaded = false;
        // A fresh timer, so the single-threaded times do not mix with the multi-threaded ones
        // already collected.
        var layerJitterSingle = new JitterStepTimer(JitterStepTimer.JitterWorldOf(layer), SingleThreadSteps);
        var rawSingle = new double[SingleThreadSteps];
        var layerSingle = new double[SingleThreadSteps];
        for (var i = 0; i < SingleThreadSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            raw.Step(Dt, multiThread: false);
            rawSingle[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            layer.Simulate(Dt);
            layerSingle[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        layerJitterSingle.Dispose();
        raw.Dispose();
        var rawMs = Median(rawTimes);
        // This Median sorts a copy. That matters because MedianOutside later subtracts Jitter's
        // times from layerTimes index by index, which needs the array still in step order.
        var layerMs = Median(layerTimes);
        Console.WriteLine($"physics: {Ragdolls} ragdolls x {Parts.Length} bodies + {Boxes} boxes, dt {Dt}, {Substeps} substeps, {Steps} steps, {Environment.ProcessorCount} cpus");
        Console.WriteLine($"raw Jitter2: {rawMs:F3} ms/step (median)");
        Console.WriteLine($"our layer: {layerMs:F3} ms/step (median; {collisionCalls} collision and {triggerCalls} trigger callbacks in {Steps} steps)");
        Console.WriteLine($"of which Jitter's own step (its filters, triggers and substep hooks included): {layerJitter.Median():F3} ms/step (median)");
        // This is the median of the per-step differences, so it need not equal the layer's median
        // minus Jitter's median.
        Console.WriteLine($"our work around Jitter's step (sync, contacts, triggers, callbacks): {layerJitter.MedianOutside(layerTimes):F3} ms/step (median)");
        Console.WriteLine($"single-threaded, {SingleThreadSteps} more steps: raw {Median(rawSingle):F3} ms/step, our layer {Median(layerSingle):F3} ms/step (Jitter's step {layerJitterSingle.Median():F3}, around it {layerJitterSingle.MedianOutside(layerSingle):F3})");
        Console.WriteLine($"bytes allocated per step: layer {layerBytes:F0}, raw {rawBytes:F0}");
        Console.WriteLine($"layer/raw ratio: {layerMs / rawMs:F2}; single-threaded {Median(layerSingle) / Median(rawSingle):F2}");
    }

    /// <summary>
    /// Rows of 15 at 1.5 m spacing. Ragdoll 199 is in column 4 of row 13, so it stands at x = -4, z
    /// = 9.5.
    /// </summary>
    private static Vector3 RagdollOrigin(int i) => new((i % 15) * 1.5f - 10f, 0.02f, (i / 15) * 1.5f - 10f);

    /// <summary>
    /// Ten layers of 10 x 10 boxes, well away from the ragdolls. The 0.55 m spacing leaves 0.05 m
    /// between the 0.5 m boxes, and the lowest layer starts 0.05 m above the ground. Box 999 sits
    /// at (44.95, 5.25, 4.95).
    /// </summary>
    private static Vector3 BoxPosition(int i) => new(40f + (i % 10) * 0.55f, 0.3f + (i / 100) * 0.55f, ((i / 10) % 10) * 0.55f);

    /// <summary>
    /// Takes every tenth ragdoll and moves half a grid step in x and z, to the middle of four
    /// neighbours. The 2 m cube reaches 1 m each way, past the 0.75 m to their origins. Triggers
    /// times ten must not exceed Ragdolls if volumes are to stay on the grid; the last one uses
    /// ragdoll 190.
    /// </summary>
    private static Vector3 TriggerPosition(int i) => RagdollOrigin(i * 10) + new Vector3(0.75f, 1f, 0.75f);

    /// <summary>
    /// Substeps and the ban on sleeping mirror the settings in BuildLayer; if they differed, the
    /// ratio would compare different work.
    /// </summary>
    private static World BuildRaw()
    {
        var world = new World { SubstepCount = Substeps, AllowDeactivation = false };
        var filter = new PairFilter();
        world.BroadPhaseFilter = filter;
        var ground = world.CreateRigidBody();
        ground.Position = new JVector(0f, -0.5f, 0f);
        // Preserve skips recalculating mass from this huge shape, which a static body does not
        // need. The slab is 1 m thick and centred at -0.5, so its top is y = 0.
        ground.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;

        for (var r = 0; r < Ragdolls; r++)
        {
            var origin = RagdollOrigin(r);
            var bodies = new RigidBody[Parts.Length];
            for (var p = 0; p < Parts.Length; p++)
            {
                var part = Parts[p];
                var body = world.CreateRigidBody();
                body.Position = (origin + part.Position).ToJitter();
                body.AddShape(RawShape(part));
                // Has to follow AddShape, which works out mass from the shape's volume and would
                // overwrite the part's own mass; the inertia is also computed from the shapes
                // present.
                body.SetMassInertia(part.Mass);
                MatchLayer(body);
                bodies[p] = body;
                if (part.Parent >= 0)
                {
                    var parent = bodies[part.Parent];
                    var anchor = (origin + JointAnchor(part)).ToJitter();
                    // These four constraints together stand for one ConfigurableJoint of the
                    // layer: the ball socket locks position, the cone limits swing, the twist
                    // limit bounds turning along the limb, and the servo pulls back to the
                    // starting pose. They are initialised from the bodies' current poses, so both
                    // bodies must already be placed.
                    world.CreateConstraint<BallSocket>(parent, body).Initialize(anchor);
                    var axis = TwistAxis(part).ToJitter();
                    world.CreateConstraint<ConeLimit>(parent, body).Initialize(axis, AngularLimit.FromDegree(0f, SwingDegrees));
                    world.CreateConstraint<TwistAngle>(parent, body).Initialize(axis, axis, AngularLimit.FromDegree(-TwistDegrees, TwistDegrees));
                    var servo = world.CreateConstraint<AngularServo>(parent, body);
                    servo.Initialize();
                    servo.Softness = DriveSoftness;
                    servo.MaximumTorque = DriveMaxTorque;
                    // Only directly jointed parts are exempted; others, such as the two thighs,
                    // can still collide with each other.
                    filter.Ignore(parent, body);
                }
            }
        }

        for (var i = 0; i < Boxes; i++)
        {
            var box = world.CreateRigidBody();
            box.Position = BoxPosition(i).ToJitter();
            box.AddShape(new BoxShape(0.5f));
            box.SetMassInertia(5f);
            MatchLayer(box);
        }

        return world;
    }

    private static PhysicsWorld BuildLayer(EngineRuntime runtime, out List<ImpactListener> listeners, out List<VolumeListener> volumes)
    {
        var physics = PhysicsWorld.For(runtime);
        // Leaves stepping to the explicit Simulate calls in Run, so each timed call matches one
        // entry in the results.
        physics.AutoSimulation = false;
        physics.SubstepCount = Substeps;
        physics.AllowSleeping = false;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        listeners = [];
        for (var r = 0; r < Ragdolls; r++)
        {
            BuildRagdoll(RagdollOrigin(r), listeners);
        }

        for (var i = 0; i < Boxes; i++)
        {
            var box = new SceneObject($"Box{i}");
            box.Transform.Position = BoxPosition(i);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            var body = box.AddComponent<EngineRigidbody>();
            body.Mass = 5f;
            // Zero drag matches the zero damping that MatchLayer gives the raw bodies.
            body.AngularDrag = 0f;
        }

        volumes = [];
        for (var i = 0; i < Triggers; i++)
        {
            var volume = new SceneObject($"Volume{i}");
            volume.Transform.Position = TriggerPosition(i);
            var collider = volume.AddComponent<BoxCollider>();
            collider.Size = new Vector3(2f);
            collider.IsTrigger = true;
            volumes.Add(volume.AddComponent<VolumeListener>());
        }

        return physics;
    }

    private static void BuildRagdoll(Vector3 origin, List<ImpactListener> listeners)
    {
        var root = new SceneObject("Ragdoll");
        root.Transform.Position = origin;
        var bodies = new EngineRigidbody[Parts.Length];
        for (var p = 0; p < Parts.Length; p++)
        {
            var part = Parts[p];
            var obj = new SceneObject(part.Name);
            // All parts hang directly under the root, not under their parent part, so the table's
            // ragdoll-space position serves as the local position and each part lands where the
            // raw body does.
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.LocalPosition = part.Position;
            switch (part.Shape)
            {
                case Shape.Box:
                    obj.AddComponent<BoxCollider>().Size = part.Size;
                    break;
                case Shape.Sphere:
                    obj.AddComponent<SphereCollider>().Radius = part.Size.X;
                    break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = part.Size.X;
                    // The engine's capsule height includes both round caps, while the raw capsule
                    // takes only the straight length. An upper arm gets 0.28 + 2 x 0.05 = 0.38 m
                    // here.
                    capsule.Height = part.Size.Y + 2f * part.Size.X;
                    break;
            }

            var body = obj.AddComponent<EngineRigidbody>();
            body.Mass = part.Mass;
            body.AngularDrag = 0f;
            bodies[p] = body;
            listeners.Add(obj.AddComponent<ImpactListener>());
            // The root has nothing to be joined to. It leaves only after its body and listener are
            // added, so its collisions are counted too.
            if (part.Parent < 0)
            {
                continue;
            }

            var joint = obj.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = bodies[part.Parent];
            // The anchor is local to this part; as parts start unrotated, subtracting the position
            // is enough. For the spine it is 1.10 - 1.20 = -0.10 m in y.
            joint.Anchor = JointAnchor(part) - part.Position;
            // With the joint's X axis along the limb, the angular X limits bound twist, and the Y
            // and Z limits bound swing, as the raw twist and cone limits do.
            joint.Axis = TwistAxis(part);
            // Every part lies in the plane z = 0, so no limb axis can be parallel to this one. A
            // part moved out of that plane could need another secondary axis.
            joint.SecondaryAxis = Vector3.UnitZ;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-TwistDegrees);
            joint.HighAngularXLimit = new SoftJointLimit(TwistDegrees);
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(SwingDegrees);
            joint.RotationDriveMode = RotationDriveMode.Slerp;

            // Our spring maps to Jitter softness as 22 × bias / spring; this gives the raw run's softness.
            joint.SlerpDrive = new EngineJointDrive(22f * Constraint.DefaultAngularBias / DriveSoftness, 0f, DriveMaxTorque);
        }
    }

    /// <summary>Our defaults: the default material's friction, no damping (our drag is per second and set to 0 here).</summary>
    private static void MatchLayer(RigidBody body)
    {
        body.Friction = PhysicMaterial.Default.Friction;
        body.Damping = (0f, 0f);
    }

    /// <summary>
    /// The joint sits halfway between the two part centres, in ragdoll space: for the head, (1.68 +
    /// 1.42) / 2 = 1.55 m up. Callers must skip the root, whose parent index of -1 would throw
    /// here.
    /// </summary>
    private static Vector3 JointAnchor(Part part)
    {
        var parent = Parts[part.Parent];
        return (part.Position + parent.Position) * 0.5f;
    }

    /// <summary>
    /// Unit direction from the parent's centre to the part's; a left forearm gives (0, -1, 0). Like
    /// JointAnchor it needs a parent, and the two centres must differ, since normalising a zero
    /// vector gives NaN.
    /// </summary>
    private static Vector3 TwistAxis(Part part) => Vector3.Normalize(part.Position - Parts[part.Parent].Position);

    private static RigidBodyShape RawShape(Part part) => part.Shape switch
    {
        Shape.Box => new BoxShape(part.Size.ToJitter()),
        Shape.Sphere => new SphereShape(part.Size.X),
        _ => new CapsuleShape(part.Size.X, part.Size.Y),
    };

    private static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);


    private readonly record struct Part(string Name, int Parent, Vector3 Position, Shape Shape, Vector3 Size, float Mass);

    /// <summary>Keeps adjacent ragdoll parts apart from each other's collisions, as our joints do.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Filled while the world is built and only read while it steps, so lookups from Jitter's
        /// worker threads need no lock.
        /// </summary>
        private readonly HashSet<(ulong, ulong)> _ignored = [];

        public void Ignore(RigidBody a, RigidBody b) => _ignored.Add(Key(a, b));

        /// <summary>
        /// True lets the pair go on to collision detection. It is false only when both proxies are
        /// rigid body shapes whose bodies were registered with Ignore.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !_ignored.Contains(Key(a.RigidBody, b.RigidBody));

        /// <summary>
        /// Puts the smaller id first, so a pair matches in whichever order the broad phase reports
        /// it: bodies 7 and 3 and bodies 3 and 7 both give (3, 7).
        /// </summary>
        private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
    }

    /// <summary>What a body part does with a hit: on every collision it enters, reads the impulse, as damage does.</summary>
    private sealed class ImpactListener : Behaviour
    {
        public long Calls { get; private set; }

        public float Strongest { get; private set; }

        /// <summary>
        /// Reading the impulse on each hit puts the cost of fetching it into the layer's measured
        /// time.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision)
        {
            Calls++;
            Strongest = MathF.Max(Strongest, collision.Impulse.Length());
        }

    }

    /// <summary>
    /// Adds enter, stay and exit into one count, so a body that remains inside a volume keeps
    /// raising it through its stay events.
    /// </summary>
    private sealed class VolumeListener : Behaviour
    {
        public long Calls { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Calls++;

        protected override void OnTriggerStay(Collider other) => Calls++;

        protected override void OnTriggerExit(Collider other) => Calls++;
    }
}
