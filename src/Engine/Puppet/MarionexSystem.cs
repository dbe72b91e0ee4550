using System.Runtime.ExceptionServices;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Sandbox.Engine.Puppet;

/// <summary>Runs the simulation steps of every puppet with <see cref="Marionex.AutoSimulate"/> on, around each fixed physics step.</summary>
/// <remarks>
/// Both sides of the physics step of many rigs run in phases. Before it, inside <see cref="BeginDrives"/> and
/// <see cref="EndDrives"/>, the rigs' steps run in order up to their animators' state machines; then the animators'
/// poses are sampled on Jitter's worker threads, each full step's rest (clip events, root motion, IK passes,
/// <see cref="Marionex.OnRead"/>) runs in order on this thread, the drives' maths and their hand-over of velocities and
/// joint settings run on the workers, and the wake-ups go to the physics in order. After it, every rig writes its
/// simulated pose onto its own skeleton on the workers, then the rigs' <see cref="Marionex.OnWrite"/> handlers run in
/// order on this thread. A handler that reads another rig's skeleton may therefore find that rig a phase further on.
/// </remarks>
public sealed class MarionexSystem : IDisposable
{
    // Below this many rigs, or this many per task, the hand-off costs more than the writes.
    private const int MinRigsForThreads = 16;
    private const int MinRigsPerTask = 8;

    /// <summary>Order of the pre-physics step among the fixed-step handlers (physics steps at 0).</summary>
    public const int PreSimulateOrder = PhysicsWorld.FixedStepOrder - 100;

    /// <summary>Order of the post-physics step among the fixed-step handlers.</summary>
    public const int PostSimulateOrder = PhysicsWorld.FixedStepOrder + 100;

    private readonly EngineRuntime _runtime;
    private readonly List<Marionex> _puppets = [];
    private readonly IDisposable _pre;
    private readonly IDisposable _post;
    private Marionex[] _snapshot = [];
    private readonly List<Marionex> _due = [];
    private readonly List<Marionex> _checkedRigs = [];
    private readonly List<Transform> _checkedSkeletons = [];
    private readonly HashSet<Transform> _skeletons = [];
    private long _checkedHierarchy = -1;
    private bool _disjoint;
    private IReadOnlyList<Marionex> _writing = [];
    private readonly List<Marionex> _driving = [];
    private readonly List<float> _drivingDt = [];
    private bool _defersDrives;
    private Action<JitterParallel.Batch>? _writeBatch;
    private Action<JitterParallel.Batch>? _driveBatch;
    private Action<JitterParallel.Batch>? _sampleBatch;
    private readonly List<Marionex> _animating = [];
    private readonly List<float> _animatingDt = [];
    private readonly HashSet<Transform> _animated = [];
    private ExceptionDispatchInfo? _workerFault;

    private MarionexSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _pre = runtime.AddPhaseHandler(FramePhase.FixedStep, PreSimulateOrder, OnPreStep);
        _post = runtime.AddPhaseHandler(FramePhase.FixedStep, PostSimulateOrder, OnPostStep);
    }

    /// <summary>The runtime's puppet system, created on first use.</summary>
    public static MarionexSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new MarionexSystem(rt));
    }

    /// <summary>Whether the pose writes of a post-physics step spread over worker threads; tests force either order.</summary>
    internal SyncThreading Threading { get; set; }

    /// <summary>The post-physics step of each rig in order, as <see cref="Marionex.OnPostSimulate"/> one after another would do it.</summary>
    /// <remarks>
    /// With enough rigs on separate skeletons, all poses are written side by side first, then the write handlers run
    /// in order; a rig listed twice, or skeletons inside one another, keep the one-by-one order.
    /// </remarks>
    public void PostSimulate(IReadOnlyList<Marionex> rigs)
    {
        ArgumentNullException.ThrowIfNull(rigs);
        if (!UsesThreads(rigs))
        {
            for (var i = 0; i < rigs.Count; i++)
            {
                rigs[i].OnPostSimulate();
            }

            return;
        }

        var count = rigs.Count;
        _writing = rigs;
        try
        {
            RunOnWorkers(count, _writeBatch ??= WriteBatch, sharedPoseVersion: true);
        }
        finally
        {
            _writing = [];
        }

        for (var i = 0; i < count; i++)
        {
            if (rigs[i].WroteThisStep)
            {
                rigs[i].WroteThisStep = false;
                rigs[i].RaiseWrite();
            }
        }
    }

    /// <summary>From here to <see cref="EndDrives"/>, the rigs' pose sampling and muscle drives wait and then run together.</summary>
    /// <remarks>
    /// The pre-physics steps in between run as before up to the animation's state machines, hooks included; the
    /// animators' pose sampling, their events and everything after it in each full step come at the end, in the same order.
    /// </remarks>
    public void BeginDrives() => _defersDrives = Threading != SyncThreading.Serial;

    /// <summary>Runs what waits: the poses sampled side by side, then each rig's rest of its step in order, then the drives.</summary>
    /// <remarks>The drives' maths runs side by side when there are enough, then their physics settings go rig by rig in order.</remarks>
    public void EndDrives()
    {
        _defersDrives = false;
        RunWaiting();
    }

    /// <summary>Keeps a full step's pose sampling and the rest of the step for <see cref="EndDrives"/>; false when it must run now.</summary>
    /// <remarks>The rig's drive keeps its place among the waiting drives, so they still go to the physics in the order the rigs stepped.</remarks>
    internal bool TryDeferAnimation(Marionex rig, float deltaTime)
    {
        if (!_defersDrives)
        {
            return false;
        }

        if (rig.DrivePending)
        {
            RunWaitingInBatch();
        }

        rig.AnimationPending = true;
        rig.DrivePending = true;
        rig.DriveSlot = _driving.Count;
        _driving.Add(rig);
        _drivingDt.Add(float.NaN);
        _animating.Add(rig);
        _animatingDt.Add(deltaTime);
        return true;
    }

    /// <summary>Keeps a rig's drive for <see cref="EndDrives"/>; false when it must run now (no batch open).</summary>
    /// <remarks>A rig driven twice in one batch first lets everything waiting run in order, so its two drives keep theirs.</remarks>
    internal bool TryDeferDrive(Marionex rig, float dt)
    {
        // The drive that ends a deferred full step takes the place its step kept.
        if (rig.DriveSlot >= 0 && !rig.AnimationPending)
        {
            _drivingDt[rig.DriveSlot] = dt;
            rig.DriveSlot = -1;
            return true;
        }

        if (!_defersDrives)
        {
            return false;
        }

        if (rig.DrivePending)
        {
            RunWaitingInBatch();
        }

        rig.DrivePending = true;
        _driving.Add(rig);
        _drivingDt.Add(dt);
        return true;
    }

    /// <summary>Before a rig steps again in one batch, lets everything waiting run in order, so its earlier step ends first.</summary>
    internal void LetWaitingRun(Marionex rig)
    {
        if (_defersDrives && rig.DrivePending)
        {
            RunWaitingInBatch();
        }
    }

    /// <summary>Runs a batch over that many rigs on Jitter's workers in at least two tasks, then rethrows the first fault a worker met.</summary>
    /// <remarks>Workers that write poses do it inside one shared pose version.</remarks>
    private void RunOnWorkers(int count, Action<JitterParallel.Batch> batch, bool sharedPoseVersion)
    {
        var tasks = Math.Clamp(Math.Min(JitterThreadPool.Instance.ThreadCount, count / MinRigsPerTask), 2, count);
        _workerFault = null;
        if (sharedPoseVersion)
        {
            Transform.BeginSharedPoseVersion();
        }

        try
        {
            JitterParallel.ForBatch(0, count, tasks, batch, execute: true);
        }
        finally
        {
            if (sharedPoseVersion)
            {
                Transform.EndSharedPoseVersion();
            }
        }

        var fault = _workerFault;
        _workerFault = null;
        fault?.Throw();
    }

    private void RunWaitingInBatch()
    {
        _defersDrives = false;
        try
        {
            RunWaiting();
        }
        finally
        {
            _defersDrives = true;
        }
    }

    private void RunWaiting()
    {
        try
        {
            RunAnimations();
        }
        finally
        {
            RunDrives();
        }
    }

    private void RunAnimations()
    {
        var count = _animating.Count;
        if (count == 0)
        {
            return;
        }

        try
        {
            var sampled = UsesThreadsFor(count) && AnimatorsAreDisjoint();
            if (sampled)
            {
                RunOnWorkers(count, _sampleBatch ??= SampleBatch, sharedPoseVersion: true);
            }

            for (var i = 0; i < count; i++)
            {
                var rig = _animating[i];
                rig.AnimationPending = false;
                rig.EndDeferredPreSimulate(_animatingDt[i], sampled);
                rig.DriveSlot = -1;
            }
        }
        finally
        {
            foreach (var rig in _animating)
            {
                rig.AnimationPending = false;
                rig.DriveSlot = -1;
            }

            _animating.Clear();
            _animatingDt.Clear();
        }
    }

    private void RunDrives()
    {
        var count = _driving.Count;
        if (count == 0)
        {
            return;
        }

        try
        {
            if (UsesThreadsFor(count))
            {
                RunOnWorkers(count, _driveBatch ??= DriveBatch, sharedPoseVersion: false);
            }
            else
            {
                for (var i = 0; i < count; i++)
                {
                    if (!float.IsNaN(_drivingDt[i]))
                    {
                        _driving[i].ComputeDrive(_drivingDt[i]);
                    }
                }
            }

            for (var i = 0; i < count; i++)
            {
                _driving[i].DrivePending = false;
                if (!float.IsNaN(_drivingDt[i]))
                {
                    _driving[i].ApplyDrive();
                }
            }
        }
        finally
        {
            foreach (var rig in _driving)
            {
                rig.DrivePending = false;
                rig.RefreshesTargets = false;
            }

            _driving.Clear();
            _drivingDt.Clear();
        }
    }

    private bool UsesThreadsFor(int count) =>
        Threading == SyncThreading.Parallel ? count > 1 : count >= MinRigsForThreads && JitterThreadPool.Instance.ThreadCount > 1;

    public void Dispose()
    {
        _pre.Dispose();
        _post.Dispose();
    }

    internal void Add(Marionex puppet)
    {
        _puppets.Add(puppet);
        _snapshot = [.. _puppets];
    }

    internal void Remove(Marionex puppet)
    {
        _puppets.Remove(puppet);
        _snapshot = [.. _puppets];
    }

    private void OnPreStep()
    {
        var dt = _runtime.Clock.FixedDeltaTime;
        BeginDrives();
        try
        {
            foreach (var puppet in _snapshot)
            {
                if (puppet.AutoSimulate && puppet.IsActiveAndEnabled)
                {
                    puppet.OnPreSimulate(dt, dt);
                    puppet.simulationDeltaTime = dt;
                }
            }
        }
        finally
        {
            EndDrives();
        }
    }

    private void OnPostStep()
    {
        _due.Clear();
        foreach (var puppet in _snapshot)
        {
            if (puppet.AutoSimulate && puppet.IsActiveAndEnabled)
            {
                _due.Add(puppet);
            }
        }

        PostSimulate(_due);
        _due.Clear();
    }

    private bool UsesThreads(IReadOnlyList<Marionex> rigs) =>
        Threading switch
        {
            SyncThreading.Serial => false,
            SyncThreading.Parallel => rigs.Count > 1 && AreDisjoint(rigs),
            _ => rigs.Count >= MinRigsForThreads && JitterThreadPool.Instance.ThreadCount > 1 && AreDisjoint(rigs),
        };

    private void DriveBatch(JitterParallel.Batch batch)
    {
        try
        {
            for (var i = batch.Start; i < batch.End; i++)
            {
                // A full step that never reached its drive (stopped, or no time to drive) left its place empty.
                if (!float.IsNaN(_drivingDt[i]))
                {
                    _driving[i].ComputeDrive(_drivingDt[i]);
                    _driving[i].WriteDrive();
                }
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _workerFault, ExceptionDispatchInfo.Capture(e), null);
        }
    }

    private void SampleBatch(JitterParallel.Batch batch)
    {
        try
        {
            for (var i = batch.Start; i < batch.End; i++)
            {
                _animating[i].targetAnimator?.SamplePose();
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _workerFault, ExceptionDispatchInfo.Capture(e), null);
        }
    }

    private void WriteBatch(JitterParallel.Batch batch)
    {
        var rigs = _writing;
        try
        {
            for (var i = batch.Start; i < batch.End; i++)
            {
                rigs[i].WroteThisStep = rigs[i].WriteSimulatedPose();
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _workerFault, ExceptionDispatchInfo.Capture(e), null);
        }
    }

    /// <summary>
    /// True when no two rigs write one skeleton: each rig's muscle targets lie under its own skeleton root, no root lies
    /// inside another, and no rig's muscles hang under another rig's skeleton. Checked again when the rigs or the hierarchy change.
    /// </summary>
    private bool AreDisjoint(IReadOnlyList<Marionex> rigs)
    {
        if (_checkedHierarchy == Transform.HierarchyVersion && SameRigs(rigs))
        {
            return _disjoint;
        }

        _checkedHierarchy = Transform.HierarchyVersion;
        _checkedRigs.Clear();
        _checkedSkeletons.Clear();
        for (var i = 0; i < rigs.Count; i++)
        {
            _checkedRigs.Add(rigs[i]);
            _checkedSkeletons.Add(SkeletonOf(rigs[i]));
        }

        _disjoint = CheckDisjoint(rigs);
        _skeletons.Clear();
        return _disjoint;
    }

    private bool SameRigs(IReadOnlyList<Marionex> rigs)
    {
        if (rigs.Count != _checkedRigs.Count)
        {
            return false;
        }

        for (var i = 0; i < rigs.Count; i++)
        {
            if (!ReferenceEquals(rigs[i], _checkedRigs[i]) || !ReferenceEquals(SkeletonOf(rigs[i]), _checkedSkeletons[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool CheckDisjoint(IReadOnlyList<Marionex> rigs)
    {
        _skeletons.Clear();
        for (var i = 0; i < rigs.Count; i++)
        {
            if (!_skeletons.Add(SkeletonOf(rigs[i])))
            {
                return false;
            }
        }

        for (var i = 0; i < rigs.Count; i++)
        {
            var skeleton = SkeletonOf(rigs[i]);
            if (FirstSkeletonAbove(skeleton.Parent) != null)
            {
                return false;
            }

            foreach (var muscle in rigs[i].MuscleList)
            {
                if (!muscle.target.IsDestroyed && FirstSkeletonAbove(muscle.target) != skeleton)
                {
                    return false;
                }

                var under = FirstSkeletonAbove(muscle.Transform);
                if (under != null && under != skeleton)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>True when no two waiting animators share a hierarchy: each drives only bones under its own object, and none lies under another.</summary>
    private bool AnimatorsAreDisjoint()
    {
        _animated.Clear();
        try
        {
            foreach (var rig in _animating)
            {
                if (rig.targetAnimator is not { } animator || !_animated.Add(animator.Transform))
                {
                    return false;
                }
            }

            foreach (var rig in _animating)
            {
                for (var t = rig.targetAnimator!.Transform.Parent; t != null; t = t.Parent)
                {
                    if (_animated.Contains(t))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        finally
        {
            _animated.Clear();
        }
    }

    private static Transform SkeletonOf(Marionex rig) => rig.targetRoot ?? rig.Transform;

    private Transform? FirstSkeletonAbove(Transform? start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            if (_skeletons.Contains(t))
            {
                return t;
            }
        }

        return null;
    }
}
