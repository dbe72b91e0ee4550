using System.Numerics;
using Jitter2.Dynamics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

public sealed partial class Marionex
{
    private const float MinStep = 1e-4f;

    /// <summary>The cheap pre-physics step: muscles are driven toward the last read pose, carried along by the target root.</summary>
    /// <param name="deltaTime">The physics step about to run, seconds.</param>
    public void OnLitePreSimulate(float deltaTime)
    {
        if (!IsSimulatable || !CanStep())
        {
            return;
        }

        _system?.LetWaitingRun(this);
        ApplyModeAndState(force: false);
        if (_appliedMode == MarionexMode.Active && _appliedState != MarionexState.Frozen && _system != null && _system.TryDeferDrive(this, Step(deltaTime)))
        {
            // The targets then follow the root inside the drive's maths, on a worker.
            RefreshesTargets = true;
            return;
        }

        RefreshTargetsFromRoot();
        Drive(Step(deltaTime));
    }

    /// <summary>The full pre-physics step: restore the target, advance its animation, read it, then drive the muscles.</summary>
    /// <param name="deltaTime">The physics step about to run, seconds; stored as <see cref="simulationDeltaTime"/>. 0 only settles the pose.</param>
    /// <param name="updateAnimationDeta">Seconds the animation advances, 0 and up.</param>
    public void OnPreSimulate(float deltaTime, float updateAnimationDeta)
    {
        if (!IsSimulatable || !CanStep())
        {
            return;
        }

        _system?.LetWaitingRun(this);
        simulationDeltaTime = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        ApplyModeAndState(force: false);
        FixTargetTransforms();
        if (targetAnimator != null && targetAnimator.IsActiveAndEnabled
            && targetAnimator.BeginUpdate(float.IsFinite(updateAnimationDeta) && updateAnimationDeta > 0f ? updateAnimationDeta : 0f))
        {
            if (_system != null && _system.TryDeferAnimation(this, deltaTime))
            {
                return;
            }

            targetAnimator.SamplePose();
            targetAnimator.EndUpdate();
        }

        EndPreSimulate(deltaTime);
    }

    /// <summary>Set while this rig's animation waits for its pose to be sampled with the others' of its batch.</summary>
    internal bool AnimationPending { get; set; }

    /// <summary>The rest of a full pre-physics step whose pose was sampled in a batch: the animator's events, the read, the drive.</summary>
    internal void EndDeferredPreSimulate(float deltaTime, bool sampled)
    {
        if (!CanStep())
        {
            return;
        }

        if (targetAnimator is { IsDestroyed: false } animator)
        {
            if (!sampled)
            {
                animator.SamplePose();
            }

            animator.EndUpdate();
        }

        EndPreSimulate(deltaTime);
    }

    private void EndPreSimulate(float deltaTime)
    {
        ReadAnimatedPose();
        OnRead?.Invoke();
        CaptureTargets();
        if (deltaTime > 0f && float.IsFinite(deltaTime))
        {
            Drive(deltaTime);
        }
    }

    /// <summary>The post-physics step: writes the simulated pose onto the target so the animated skeleton shows the ragdoll.</summary>
    /// <remarks>Called alone, it snaps the target onto the muscles at once.</remarks>
    public void OnPostSimulate()
    {
        if (WriteSimulatedPose())
        {
            RaiseWrite();
        }
    }

    /// <summary>The post-physics step's own work: touches only this rig's muscles and target skeleton, so rigs may run it side by side.</summary>
    /// <returns>Whether the step ran, so <see cref="OnWrite"/> is due.</returns>
    internal bool WriteSimulatedPose()
    {
        if (!IsSimulatable || !CanStep())
        {
            return false;
        }

        if (_appliedMode != MarionexMode.Active || _appliedState == MarionexState.Frozen)
        {
            return false;
        }

        foreach (var muscle in _muscles)
        {
            if (muscle.IsLost)
            {
                continue;
            }

            var body = muscle.Transform;
            if (muscle.IsRoot)
            {
                muscle.target.SetPositionAndRotation(body.Position, body.Rotation);
            }
            else
            {
                muscle.target.Rotation = body.Rotation;
            }
        }

        return true;
    }

    /// <summary>Set by a side-by-side write that ran, until its handlers have been raised.</summary>
    internal bool WroteThisStep { get; set; }

    internal void RaiseWrite()
    {
        OnWrite?.Invoke();
        foreach (var holder in propMuscles)
        {
            if (holder is { IsDestroyed: false })
            {
                holder.ReadGripBone();
            }
        }
    }

    private static float Step(float deltaTime) => float.IsFinite(deltaTime) && deltaTime > MinStep ? deltaTime : MinStep;

    private static float Weight(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static Vector3 RotationVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sin < 1e-6f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sin, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
    }

    private bool CanStep() => _initiated && _muscles.Count > 0 && !IsDestroyed;

    private void FixTargetTransforms()
    {
        foreach (var muscle in _muscles)
        {
            if (muscle.target.IsDestroyed)
            {
                continue;
            }

            muscle.target.SetLocalPositionAndRotation(muscle.AnimatedLocalPosition, muscle.AnimatedLocalRotation);
        }

        OnFixTransforms?.Invoke();
    }

    private void ReadAnimatedPose()
    {
        foreach (var muscle in _muscles)
        {
            if (muscle.target.IsDestroyed)
            {
                continue;
            }

            muscle.AnimatedLocalPosition = muscle.target.LocalPosition;
            muscle.AnimatedLocalRotation = muscle.target.LocalRotation;
        }
    }

    private void CaptureTargets()
    {
        var root = targetRoot ?? Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        foreach (var muscle in _muscles)
        {
            if (muscle.target.IsDestroyed)
            {
                continue;
            }

            muscle.TargetPosition = muscle.target.Position;
            muscle.TargetRotation = muscle.target.Rotation;
            muscle.RootLocalPosition = Vector3.Transform(muscle.TargetPosition - root.Position, inverse);
            muscle.RootLocalRotation = inverse * muscle.TargetRotation;
        }
    }

    private void RefreshTargetsFromRoot()
    {
        var root = targetRoot ?? Transform;
        var rotation = root.Rotation;
        foreach (var muscle in _muscles)
        {
            if (muscle.target.IsDestroyed)
            {
                continue;
            }

            muscle.TargetPosition = root.Position + Vector3.Transform(muscle.RootLocalPosition, rotation);
            muscle.TargetRotation = rotation * muscle.RootLocalRotation;
        }
    }

    private void Drive(float dt)
    {
        if (_appliedState == MarionexState.Frozen || _appliedMode == MarionexMode.Disabled)
        {
            return;
        }

        if (_appliedMode == MarionexMode.Kinematic)
        {
            foreach (var muscle in _muscles)
            {
                if (muscle.IsLost)
                {
                    continue;
                }

                muscle.rigidbody.MovePosition(muscle.TargetPosition);
                muscle.rigidbody.MoveRotation(muscle.TargetRotation);
                muscle.PositionOffset = 0f;
                muscle.PinImpulse = Vector3.Zero;
                muscle.HasLastTarget = false;
            }

            DriveGrips();
            return;
        }

        if (_system != null && _system.TryDeferDrive(this, dt))
        {
            return;
        }

        ComputeDrive(dt);
        ApplyDrive();
    }

    /// <summary>Set while this rig's drive waits for the end of its batch.</summary>
    internal bool DrivePending { get; set; }

    /// <summary>Set while a light step's drive waits: its targets are carried along by the root when the drive runs.</summary>
    internal bool RefreshesTargets { get; set; }

    /// <summary>The place a deferred full step kept among the waiting drives, or -1.</summary>
    internal int DriveSlot { get; set; } = -1;

    /// <summary>The drive's own maths: reads only this rig's muscles, bodies and target root and writes only the muscles, so rigs may run it side by side.</summary>
    internal void ComputeDrive(float dt)
    {
        if (RefreshesTargets)
        {
            RefreshesTargets = false;
            RefreshTargetsFromRoot();
        }

        var alive = _appliedState == MarionexState.Alive;
        // The rig's own settings are checked where they are set; only the muscles' multipliers are clamped here.
        var pin = alive ? pinWeight : 0f;
        var strength = alive ? muscleWeight : 0f;
        var power = pinPow;
        var falloff = pinDistanceFalloff;
        var spring = muscleSpring;
        foreach (var muscle in _muscles)
        {
            muscle.DriveVelocityWritten = false;
            muscle.DriveJointWritten = false;
            muscle.DriveSkipped = muscle.IsLost;
            if (muscle.DriveSkipped)
            {
                continue;
            }

            var body = muscle.rigidbody;
            var position = body.Position;
            muscle.PositionOffset = Vector3.Distance(position, muscle.TargetPosition);
            var targetVelocity = muscle.HasLastTarget ? (muscle.TargetPosition - muscle.LastTargetPosition) / dt : Vector3.Zero;
            muscle.LastTargetPosition = muscle.TargetPosition;
            muscle.HasLastTarget = true;

            var w = MathF.Pow(pin * Weight(muscle.pinWeightMlp), power) / (1f + (falloff * muscle.PositionOffset));
            muscle.PinImpulse = Vector3.Zero;
            muscle.DrivePinned = w > 1e-4f;
            if (muscle.DrivePinned)
            {
                var wanted = targetVelocity + ((muscle.TargetPosition - position) / dt);
                var change = (wanted - body.Velocity) * w;
                muscle.DriveVelocityChange = change;
                muscle.PinImpulse = change * body.Mass;
                if (muscle.IsRoot)
                {
                    // A position pin alone folds under a shove; the pelvis also keeps its animated orientation.
                    var spin = RotationVelocity(body.Rotation, muscle.TargetRotation, dt);
                    muscle.DriveSpinChange = (spin - body.AngularVelocity) * w;
                }
            }

            ComputeJointTarget(muscle, spring * strength * Weight(muscle.muscleWeightMlp));
        }

        DriveGrips();
    }

    private void DriveGrips()
    {
        foreach (var holder in propMuscles)
        {
            if (holder is { IsDestroyed: false })
            {
                holder.DriveGrip();
            }
        }
    }

    /// <summary>The part of a computed drive a worker may hand over itself: velocity changes of awake bodies written into their data, and the joint settings.</summary>
    /// <remarks>
    /// Writing an awake body's velocities through its data is safe from workers (see the benchmarks' notes); waking it is
    /// not and stays in <see cref="ApplyDrive"/>. A joint's setters only mark it changed and queue it under a lock, and
    /// the step walks that queue in the order joints joined the world, so the order of these writes does not matter.
    /// </remarks>
    internal void WriteDrive()
    {
        foreach (var muscle in _muscles)
        {
            if (muscle.DriveSkipped)
            {
                continue;
            }

            muscle.DriveVelocityWritten = muscle.DrivePinned && TryWriteVelocities(muscle);
            if (muscle.DriveStiffness >= 0f && float.IsFinite(muscle.DriveStiffness) && (!muscle.DriveTurnsJoint || JitterMath.IsFinite(muscle.DriveJointTarget)))
            {
                ApplyJointDrive(muscle);
                muscle.DriveJointWritten = true;
            }
        }
    }

    /// <summary>Hands the computed drive to the physics: velocity changes and joint settings, muscle by muscle.</summary>
    /// <remarks>After <see cref="WriteDrive"/>, what is left: waking the bodies it wrote, and anything it could not hand over.</remarks>
    internal void ApplyDrive()
    {
        foreach (var muscle in _muscles)
        {
            if (muscle.DriveSkipped)
            {
                continue;
            }

            if (muscle.DriveVelocityWritten)
            {
                // The same wake-ups the velocity-change calls below make, one for the push and one for the turn.
                var jitterBody = muscle.rigidbody.Body!.Body;
                jitterBody.SetActivationState(true);
                if (muscle.IsRoot)
                {
                    jitterBody.SetActivationState(true);
                }
            }
            else if (muscle.DrivePinned)
            {
                var body = muscle.rigidbody;
                body.AddForce(muscle.DriveVelocityChange, ForceMode.VelocityChange);
                if (muscle.IsRoot)
                {
                    body.AddTorque(muscle.DriveSpinChange, ForceMode.VelocityChange);
                }
            }

            if (!muscle.DriveJointWritten)
            {
                ApplyJointDrive(muscle);
            }
        }
    }

    // What the velocity-change calls would do, minus the wake-up: only for an awake dynamic body and finite changes, else false.
    private static bool TryWriteVelocities(Muscle muscle)
    {
        var rigidbody = muscle.rigidbody;
        if (rigidbody.IsKinematic || rigidbody.Body?.Body is not { } body || body.MotionType != MotionType.Dynamic || !body.Data.IsActive)
        {
            return false;
        }

        var change = muscle.DriveVelocityChange;
        var spin = muscle.DriveSpinChange;
        if (!JitterMath.IsFinite(change) || (muscle.IsRoot && !JitterMath.IsFinite(spin)))
        {
            return false;
        }

        ref var data = ref body.Data;
        data.Velocity = (data.Velocity.ToN() + change).ToJ();
        if (muscle.IsRoot)
        {
            data.AngularVelocity += spin.ToJ();
        }

        return true;
    }

    private void ComputeJointTarget(Muscle muscle, float stiffness)
    {
        muscle.DriveStiffness = stiffness;
        muscle.DriveTurnsJoint = false;
        var joint = muscle.joint;
        if (joint == null || joint.IsDestroyed || _muscles[muscle.parentIndex].IsLost || stiffness <= 0f)
        {
            return;
        }

        // The drive turns the body, in its rest frame, by the inverse of the target; the wanted turn is the animated
        // rotation relative to the parent's target, measured from the rest relation.
        var parent = _muscles[muscle.parentIndex];
        var relative = Quaternion.Inverse(parent.TargetRotation) * muscle.TargetRotation;
        var deviation = Quaternion.Normalize(Quaternion.Inverse(muscle.RestRelative) * relative);
        var frame = muscle.JointFrame ??= JointFrame(joint);
        muscle.DriveJointTarget = Quaternion.Normalize(Quaternion.Inverse(frame) * Quaternion.Inverse(deviation) * frame);
        muscle.DriveTurnsJoint = true;
    }

    private void ApplyJointDrive(Muscle muscle)
    {
        var joint = muscle.joint;
        if (joint == null || joint.IsDestroyed || _muscles[muscle.parentIndex].IsLost)
        {
            return;
        }

        var stiffness = muscle.DriveStiffness;
        if (MathF.Abs(stiffness - muscle.AppliedSpring) > 0.01f * MathF.Max(muscle.AppliedSpring, 1f))
        {
            muscle.AppliedSpring = stiffness;
            joint.RotationDriveMode = RotationDriveMode.Slerp;
            joint.SlerpDrive = new JointDrive(stiffness, muscleDamper, stiffness > 0f ? float.MaxValue : 0f);
        }

        // A new target reconfigures the joint's servo; turns under about a tenth of a degree are not worth it.
        if (muscle.DriveTurnsJoint && MathF.Abs(Quaternion.Dot(muscle.DriveJointTarget, joint.TargetRotation)) < 0.9999996f)
        {
            joint.TargetRotation = muscle.DriveJointTarget;
        }
    }

    private static Quaternion JointFrame(ConfigurableJoint joint)
    {
        var x = Vector3.Normalize(joint.Axis);
        var z = Vector3.Cross(x, joint.SecondaryAxis);
        z = z.LengthSquared() > 1e-12f
            ? Vector3.Normalize(z)
            : Vector3.Normalize(Vector3.Cross(x, MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
    }
}
