using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>The one physics world of a runtime: every loaded scene's rigidbodies, colliders and joints, over Jitter2.</summary>
/// <remarks>
/// Main thread only. A step pushes transforms that scripts moved, runs Jitter (multi-threaded when enabled),
/// writes dynamic poses back, and only then raises collision, trigger and joint-break callbacks, so no
/// callback ever runs in the middle of solving.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Number of layers in the collision matrix.</summary>
    public const int LayerCount = 32;

    /// <summary>Order of the automatic step among the fixed-step handlers.</summary>
    public const int FixedStepOrder = 0;

    // Below this many bodies Jitter's worker threads cost more than they save (measured on 10 ragdolls).
    private const int MinBodiesForThreads = 300;

    private readonly EngineRuntime _runtime;
    private readonly World _world;
    private readonly LayerFilter _filter = new();
    private readonly IDisposable _fixedStep;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _staticBodies = [];
    private readonly HashSet<Collider> _colliders = [];
    private readonly Dictionary<ulong, Collider> _shapeColliders = [];
    private bool _topologyDirty;
    private bool _orderDirty;
    private bool _stepping;
    private int _substepCount = 2;
    private bool _disposed;

    /// <summary>Gravity in m/s², world axes. Default (0, −9.81, 0).</summary>
    /// <remarks>A non-finite value is ignored and logged once.</remarks>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set
        {
            if (CheckFinite(value, nameof(Gravity)))
            {
                _world.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>Whether the world steps itself in every fixed step; off when the game steps it with <see cref="Simulate"/>.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Solver substeps per step, 1 to 16. Default 2; more is stiffer and costs more.</summary>
    /// <remarks>A value outside 1..16 is ignored and logged once.</remarks>
    public int SubstepCount
    {
        get => _substepCount;
        set
        {
            if (value is < 1 or > 16)
            {
                BadValue.Once("physics: SubstepCount", $"physics substep count must be 1 to 16, got {value}; ignored");
                return;
            }

            _substepCount = value;
            _world.SubstepCount = value;
        }
    }

    /// <summary>Solver and relaxation iterations per substep, each 1 to 100. Default (6, 4).</summary>
    /// <remarks>A pair with either count outside 1..100 is ignored and logged once.</remarks>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set
        {
            if (value.Solver is < 1 or > 100 || value.Relaxation is < 1 or > 100)
            {
                BadValue.Once("physics: SolverIterations", $"physics solver iterations must be 1 to 100, got {value}; ignored");
                return;
            }

            _world.SolverIterations = value;
        }
    }

    /// <summary>Whether steps may use Jitter's worker threads; they are used from 300 bodies up, where they pay off.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Whether queries hit triggers when they say <see cref="QueryTriggerInteraction.UseGlobal"/>. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether resting bodies fall asleep and cost nothing until touched. Default true.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Raised in every step with its seconds, after moved transforms reach their bodies and before Jitter solves; impulses added here reach this step's solver, forces only the next step's.</summary>
    internal event Action<float>? BeforeSolve;

    /// <summary>Raised at the start of every Jitter substep, on the stepping thread; impulses added here act in that substep.</summary>
    internal event Action? BeforeSubstep;

    /// <summary>Whether a step now would use Jitter's worker threads.</summary>
    private bool StepsOnThreads => MultiThreaded && BodyCount >= MinBodiesForThreads;

    /// <summary>Number of Jitter bodies, static ones included.</summary>
    public int BodyCount => _bodies.Count + _staticBodies.Count;

    /// <summary>The current runtime's world if one was created; null during shutdown or before any physics use.</summary>
    internal static PhysicsWorld? Existing => EngineRuntime.IsRunning ? EngineRuntime.Current.TryGetSystem<PhysicsWorld>() : null;

    /// <summary>The runtime's world, created on first use.</summary>
    public static PhysicsWorld For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new PhysicsWorld(rt));
    }

    private PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            SubstepCount = _substepCount,
            BroadPhaseFilter = _filter,
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
        };
        _world.PostSubStep += OnPostSubStep;
        _world.PreSubStep += OnPreSubStep;
        _fixedStep = runtime.AddPhaseHandler(FramePhase.FixedStep, FixedStepOrder, OnFixedStep);
        runtime.LayerChanged += OnLayerChanged;
    }

    /// <summary>Steps the world once by dt seconds, then raises the callbacks of the step.</summary>
    /// <param name="dt">Seconds to advance, above 0 and finite; 0.02 is the usual fixed step.</param>
    /// <remarks>A call from inside a physics callback is refused with a logged error.</remarks>
    public void Simulate(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            Log.Error($"physics step must be finite and above 0 seconds, got {dt}; not stepped");
            return;
        }

        if (_stepping)
        {
            Log.Error("physics cannot step from inside a physics step or its callbacks; not stepped");
            return;
        }

        _stepping = true;
        try
        {
            PrepareBodies();
            ChooseSyncThreads();
            PushTransforms(dt);
            BuildPendingJoints(dt);
            BeforeSolve?.Invoke(dt);
            BeginContactStep();
            BeginJointStep();
            _filter.ClearTriggerHits();
            _world.Step(dt, StepsOnThreads);
            ChooseSyncThreads();
            PullTransforms();
            CollectContacts();
            CollectTriggers();
            CollectJointBreaks(dt);
            DispatchContacts();
            DispatchTriggers();
            DispatchJointBreaks();
        }
        finally
        {
            _stepping = false;
        }

        RemoveNonFiniteBodies();
    }

    /// <summary>Pushes every transform that scripts moved to its body now, instead of at the next step.</summary>
    public void SyncTransforms()
    {
        PrepareBodies();
        ChooseSyncThreads();
        PushTransforms(0f);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _fixedStep.Dispose();
        _runtime.LayerChanged -= OnLayerChanged;
        _world.PostSubStep -= OnPostSubStep;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
        _filter.Dispose();
    }

    /// <summary>Refuses a value that is not finite, logging the first such value of each setting; the setter keeps its old value.</summary>
    internal static bool CheckFinite(float value, string name)
    {
        if (float.IsFinite(value))
        {
            return true;
        }

        BadValue.Once("physics: " + name, $"physics: {name} must be finite, got {value}; ignored");
        return false;
    }

    internal static bool CheckFinite(Vector3 value, string name)
    {
        if (JitterMath.IsFinite(value))
        {
            return true;
        }

        BadValue.Once("physics: " + name, $"physics: {name} must be finite, got {value}; ignored");
        return false;
    }

    internal static bool CheckFinite(Quaternion value, string name)
    {
        if (JitterMath.IsFinite(value))
        {
            return true;
        }

        BadValue.Once("physics: " + name, $"physics: {name} must be a finite, non-zero rotation, got {value}; ignored");
        return false;
    }

    internal void RememberShape(RigidBodyShape shape, Collider collider) => _shapeColliders[shape.ShapeId] = collider;

    internal void ForgetShape(RigidBodyShape shape) => _shapeColliders.Remove(shape.ShapeId);

    internal Collider? ColliderOfShape(ulong shapeId) => _shapeColliders.GetValueOrDefault(shapeId);

    private void OnFixedStep()
    {
        if (AutoSimulation)
        {
            Simulate(_runtime.Clock.FixedDeltaTime);
        }
    }

    private void OnPreSubStep(TimeStep step) => BeforeSubstep?.Invoke();

    private void OnPostSubStep(TimeStep step)
    {
        AccumulateContactImpulses();
        AccumulateJointImpulses();
    }
}
