using System.Runtime.ExceptionServices;
using Jitter2.Dynamics;
using Sandbox.Engine.Core;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Sandbox.Engine.Physics;

/// <summary>
/// The two-way transform sync around Jitter's step in two phases: a parallel pass over the bodies that
/// touches only each body's own Jitter data, transform and fields, and a short serial pass, in body order,
/// for whatever calls into Jitter's shared state (teleports, rebuilds, wake-ups, kinematic moves, resets).
/// </summary>
/// <remarks>
/// A body goes to the serial pass whenever something done there for an earlier body could change what its own
/// work reads, so the result of a step is exactly that of doing every body's whole work in order on one thread,
/// which is what a step without worker threads does.
/// </remarks>
public sealed partial class PhysicsWorld
{
    // Fewer bodies than this per task and the hand-off costs more than the work.
    private const int MinBodiesPerTask = 64;

    private Action<JitterParallel.Batch>? _pushBatch;
    private Action<JitterParallel.Batch>? _pullBatch;
    private float _syncDt;
    private bool _syncOnThreads;

    // Set by a pass's workers when they left any body to the serial pass; most steps they leave none, and the serial
    // pass would otherwise look at every body.
    private bool _anyDeferred;
    private ExceptionDispatchInfo? _syncFault;

    /// <summary>Whether the sync's per-body passes run on Jitter's worker threads; tests force either order.</summary>
    internal SyncThreading SyncThreading { get; set; }

    /// <summary>Decides once per step whether the sync uses the worker threads, as the solver does.</summary>
    private void ChooseSyncThreads() =>
        _syncOnThreads = SyncThreading switch
        {
            SyncThreading.Serial => false,
            SyncThreading.Parallel => true,
            _ => StepsOnThreads,
        };

    /// <summary>Before a step: bodies whose transforms were moved by scripts are teleported, rescaled ones rebuilt, drag and kinematic moves applied.</summary>
    private void PushTransforms(float dt)
    {
        if (!_syncOnThreads)
        {
            PushInOrder(dt);
            return;
        }

        _syncDt = dt;
        _anyDeferred = false;
        var count = _bodies.Count + _staticBodies.Count;
        RunSync(_pushBatch ??= PushBatch, count, count);
        if (!_anyDeferred)
        {
            return;
        }

        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.SyncDeferred)
            {
                body.SyncDeferred = false;
                PushBody(body, dt);
            }
        }

        var statics = _staticBodies;
        for (var i = 0; i < statics.Count; i++)
        {
            var body = statics[i];
            if (body.SyncDeferred)
            {
                body.SyncDeferred = false;
                PushPose(body, dt);
            }
        }
    }

    /// <summary>The push on one thread: every body's whole work in order.</summary>
    private void PushInOrder(float dt)
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            PushBody(bodies[i], dt);
        }

        var statics = _staticBodies;
        for (var i = 0; i < statics.Count; i++)
        {
            PushPose(statics[i], dt);
        }
    }

    private void PushBatch(JitterParallel.Batch batch)
    {
        var bodies = _bodies;
        var statics = _staticBodies;
        var dt = _syncDt;
        try
        {
            var deferred = false;
            for (var i = batch.Start; i < batch.End; i++)
            {
                var body = i < bodies.Count ? bodies[i] : statics[i - bodies.Count];
                PushOwnPart(body, dt, isOwned: i < bodies.Count);
                deferred |= body.SyncDeferred;
            }

            NoteDeferred(deferred);
        }
        catch (Exception e)
        {
            KeepFault(e);
        }
    }

    /// <summary>The part of a body's push that reads and writes only its own state; anything else marks it for the serial pass.</summary>
    private static void PushOwnPart(PhysicsBody body, float dt, bool isOwned)
    {
        var version = body.Transform.WorldPoseVersion;
        var versionChanged = version != body.SyncedPoseVersion;
        if (dt > 0f && body.ScalesChanged(versionChanged))
        {
            body.SyncDeferred = true;
            return;
        }

        if (versionChanged)
        {
            PhysicsPose.Read(body.Transform, out var p, out var q);
            if (!PhysicsPose.IsUnmoved(p, q, body.SyncedPosition, body.SyncedRotation))
            {
                body.SyncDeferred = true;
                return;
            }

            body.SyncedPoseVersion = version;
        }

        if (dt <= 0f || !isOwned)
        {
            return;
        }

        if (body.NeedsPrepare)
        {
            // A kinematic move wakes islands, and a sleeping body's preparation reads whether an earlier one woke it.
            if (body.Owner!.IsKinematic || !body.Body.Data.IsActive)
            {
                body.SyncDeferred = true;
                return;
            }

            body.Owner.PrepareStep(dt);
        }

        body.VelocityBeforeStep = body.Body.Data.Velocity.ToN();
        body.AngularVelocityBeforeStep = body.Body.Data.AngularVelocity.ToN();
    }

    /// <summary>After a step: poses of moving bodies go back to their transforms, hierarchy by hierarchy and parents first; resets and kinematic stops follow in order.</summary>
    private void PullTransforms()
    {
        _stepIndex++;
        if (!_syncOnThreads)
        {
            foreach (var body in _bodies)
            {
                PullBody(body);
            }

            return;
        }

        _anyDeferred = false;
        Transform.BeginSharedPoseVersion();
        try
        {
            RunSync(_pullBatch ??= PullBatch, _groupEnds.Count, _bodies.Count);
        }
        finally
        {
            Transform.EndSharedPoseVersion();
        }

        if (!_anyDeferred)
        {
            return;
        }

        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.SyncDeferred)
            {
                body.SyncDeferred = false;
                PullDeferred(body);
            }
        }
    }

    /// <summary>Writes back whole hierarchies, each parents first; the batch counts hierarchies, not bodies.</summary>
    private void PullBatch(JitterParallel.Batch batch)
    {
        var bodies = _bodiesByHierarchy;
        try
        {
            var start = batch.Start == 0 ? 0 : _groupEnds[batch.Start - 1];
            var end = _groupEnds[batch.End - 1];
            var deferred = false;
            for (var i = start; i < end; i++)
            {
                PullOwnPart(bodies[i]);
                deferred |= bodies[i].SyncDeferred;
            }

            NoteDeferred(deferred);
        }
        catch (Exception e)
        {
            KeepFault(e);
        }
    }

    /// <summary>The write-back of one body that touches only its own transform subtree; a non-finite body or a kinematic stop waits for the serial pass.</summary>
    private static void PullOwnPart(PhysicsBody body)
    {
        ref var data = ref body.Body.Data;
        if (!data.IsActive || data.MotionType == MotionType.Static)
        {
            return;
        }

        if (!IsFinite(ref data))
        {
            body.SyncDeferred = true;
            return;
        }

        if (data.MotionType == MotionType.Kinematic)
        {
            if (data.Velocity.LengthSquared() == 0f && data.AngularVelocity.LengthSquared() == 0f)
            {
                return;
            }

            // Written here, so children a depth below see the new pose; only the stop needs Jitter's setters.
            WritePose(body);
            body.SyncDeferred = true;
            return;
        }

        WritePose(body);
    }

    private void PullDeferred(PhysicsBody body)
    {
        ref var data = ref body.Body.Data;
        if (data.MotionType == MotionType.Kinematic && IsFinite(ref data))
        {
            body.Owner!.FinishStep();
            return;
        }

        PullBody(body);
    }

    /// <summary>Runs a pass over items 0 to count − 1 (bodies, hierarchies of bodies, contact tracks), split over Jitter's workers by the work they hold: at least perTask units of work a task.</summary>
    private void RunSync(Action<JitterParallel.Batch> pass, int count, int work, int perTask = MinBodiesPerTask)
    {
        if (count == 0)
        {
            return;
        }

        var tasks = Math.Min(JitterThreadPool.Instance.ThreadCount, Math.Max(work / perTask, 1));
        if (SyncThreading == SyncThreading.Parallel)
        {
            tasks = Math.Max(tasks, 2);
        }

        tasks = Math.Min(tasks, count);
        if (tasks <= 1)
        {
            pass(new JitterParallel.Batch(0, count));
            return;
        }

        _syncFault = null;
        JitterParallel.ForBatch(0, count, tasks, pass, execute: true);

        // A fault on a worker surfaces here, on the stepping thread, as it would have in order.
        var fault = _syncFault;
        _syncFault = null;
        fault?.Throw();
    }

    private void NoteDeferred(bool deferred)
    {
        if (deferred)
        {
            Volatile.Write(ref _anyDeferred, true);
        }
    }

    private void KeepFault(Exception e) => Interlocked.CompareExchange(ref _syncFault, ExceptionDispatchInfo.Capture(e), null);

    private static bool IsFinite(ref RigidBodyData data) =>
        JitterMath.IsFinite(data.Position) && JitterMath.IsFinite(data.Velocity) && JitterMath.IsFinite(data.AngularVelocity)
        && float.IsFinite(data.Orientation.X + data.Orientation.Y + data.Orientation.Z + data.Orientation.W);
}
