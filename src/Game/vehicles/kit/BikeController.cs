/*
 * Adds balance, air control and crashing to the car model for a two-wheeler. Each physics step
 * runs the car's own step first, then tests for a crash, measures the lean, applies the driver's
 * weight shift or air control, and finally writes the roll rate straight into the body's angular
 * velocity. A crash ends the balancing until ResetVehicle clears it. LateUpdate only poses the
 * handlebar and forks from the wheels, using the rest poses that Awake recorded.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles.Kit;

/// <summary>
/// The car drive model on two wheels (0 front, 1 rear): keeps the bike upright by steering its roll rate toward a lean that
/// follows speed and steering, shifts the centre of mass for wheelies and stoppies, steers in the air and crashes on hard hits.
/// </summary>
public class BikeController : CarController
{
    public BikeConfig Bike = new();
    public Transform? Handlebar;
    public Transform? FrontFork;
    public Transform? RearForkParent;
    public Transform? RearFork;
    public Transform? FrontComPosition;
    public Transform? RearComPosition;
    public Quaternion HandlebarAwakeRotation = Quaternion.Identity;
    public Vector3 FrontForkAwakePosition;
    public Quaternion RearForkAwakeLockRotation = Quaternion.Identity;
    public Vector3 PrevVelocity;
    public float AdditionalPitchAngular;
    public float AdditionalYawAngular;

    public event Action? OnCrashAction;

    public bool InCrash { get; private set; }

    /// <summary>The lean of the last step, degrees from the ground normal, positive toward the bike's right.</summary>
    public float CurrentLean { get; private set; }

    /// <summary>The lean the balance aimed at in the last step, degrees, positive toward the right.</summary>
    public float LeanGoal { get; private set; }

    public Wheel? FrontWheel => Wheels.Length > 0 ? Wheels[0] : null;

    public Wheel? RearWheel => Wheels.Length > 1 ? Wheels[1] : null;

    /// <summary>
    /// The lean goal, degrees, positive to the right: by speed and the velocity angle with the front wheel down, by steering with
    /// it in the air; both lean into the turn.
    /// </summary>
    public static float LeanGoalFor(BikeConfig bike, float speed, float velocityAngle, float steering, bool frontGrounded)
    {
        ArgumentNullException.ThrowIfNull(bike);
        // With the front wheel down, 5 degrees of velocity angle already ask for the full lean. At
        // 20 m/s the default curve gives 35, so a velocity angle of 2.5 aims at 17.5 degrees.
        var f = frontGrounded ? Math.Clamp(velocityAngle / 5f, -1f, 1f) : steering;
        return bike.SpeedRollAngle.Evaluate(speed) * f;
    }

    public override void ResetVehicle()
    {
        base.ResetVehicle();
        InCrash = false;
        BlockControl = false;
        // Zeroed so that the next crash test doesn't compare against the velocity from before the
        // reset.
        PrevVelocity = Vector3.Zero;
    }

    protected override void Awake()
    {
        base.Awake();
        // Puts a holder between the fork and its parent, at the fork's position but unrotated.
        // LateUpdate measures the wheel in the holder's space, which doesn't turn with the fork.
        // The holder is placed before the fork moves under it, and the fork keeps its world pose.
        if (RearForkParent == null && RearFork?.Parent is { } forkParent)
        {
            var holder = new SceneObject(RearFork.SceneObject.Name + "_Parent");
            holder.Transform.SetParent(forkParent, worldPositionStays: false);
            holder.Transform.SetLocalPositionAndRotation(RearFork.LocalPosition, Quaternion.Identity);
            RearFork.SetParent(holder.Transform, worldPositionStays: true);
            RearForkParent = holder.Transform;
        }

        if (Handlebar != null)
        {
            HandlebarAwakeRotation = Handlebar.LocalRotation;
        }

        if (FrontFork != null)
        {
            FrontForkAwakePosition = FrontFork.LocalPosition;
        }

        if (RearFork != null && RearWheel != null)
        {
            // Stores the rest direction from wheel to fork with its pitch negated, to cancel the
            // rest angle in LateUpdate. A wheel at (0, -0.2, -0.8) gives a look pitch of about -14
            // degrees, stored as 14, so the product at rest is no turn.
            var p = RearFork.InverseTransformPoint(RearWheel.Transform.Position);
            if (p.LengthSquared() > 1e-8f)
            {
                var euler = MathUtil.ToEulerDegrees(MathUtil.LookRotation(Vector3.Normalize(-p), Vector3.UnitY));
                RearForkAwakeLockRotation = MathUtil.Euler(-euler.X, euler.Y, euler.Z);
            }
        }
    }

    protected internal override void PhysicsStep(float dt)
    {
        base.PhysicsStep(dt);
        if (RB == null || FrontWheel == null || RearWheel == null)
        {
            return;
        }

        var v = Transform.InverseTransformDirection(RB.Velocity);
        var p = PrevVelocity;
        // Stored ahead of the crash and dead-wheel returns, so the next comparison still spans a
        // single step.
        PrevVelocity = v;
        if (InCrash || FrontWheel.IsDead || RearWheel.IsDead)
        {
            return;
        }

        // The first test is the squared velocity change over one step, in the bike's axes and not
        // divided by dt. Going from 15 to 4 m/s forward gives 121, above the default 100, and
        // crashes. The second catches rolling backward too fast on the ground.
        if ((p - v).LengthSquared() > Bike.MaxSqrGForceForCrash || (VehicleIsGrounded && v.Z < -Bike.MaxReverseSpeedForCrash))
        {
            Crash();
            return;
        }

        var normal = GroundNormal();
        CurrentLean = LeanOf(normal);
        LeanGoal = LeanGoalFor(Bike, CurrentSpeed, VelocityAngle, HorizontalControl, FrontWheel.IsGrounded);
        if (CarControl != null)
        {
            DriverStep(dt);
        }

        if (CurrentGear == -1)
        {
            ReverseStep(dt, v);
        }

        // A goal of 20 with a lean of -10 leaves an error of 30; the default curve answers with 3
        // rad/s, applied as -3. The roll rate is replaced, while the pitch rate is only added to.
        var e = LeanGoal - CurrentLean;
        var local = Transform.InverseTransformDirection(RB.AngularVelocity);
        // A positive turn about the forward axis tips the bike to its left, so the roll rate runs against the lean error.
        local = new Vector3(local.X + AdditionalPitchAngular, local.Y, -MathF.Sign(e) * Bike.RollAngualrLimit.Evaluate(MathF.Abs(e)));
        var world = Transform.TransformDirection(local);
        // Added after the change to world axes, so air steering turns the bike about the vertical
        // whatever its lean.
        world.Y += AdditionalYawAngular;
        RB.AngularVelocity = world;
        var offset = Math.Clamp(CurrentLean / 90f, -1f, 1f) * Bike.WheelOffsetInMaxRoll;
        foreach (var wheel in new[] { FrontWheel, RearWheel })
        {
            wheel.Transform.SetLocalX(offset);
        }
    }

    protected override void LateUpdate()
    {
        if (!VehicleIsVisible)
        {
            return;
        }

        if (Handlebar != null)
        {
            Handlebar.LocalRotation = HandlebarAwakeRotation * MathUtil.Euler(0f, CurrentSteerAngle, 0f);
        }

        if (FrontFork != null && FrontWheel is { IsDead: false } front)
        {
            var q = front.Transform.InverseTransformPoint(front.Position);
            FrontFork.LocalPosition = Vector3.Lerp(FrontFork.LocalPosition, FrontForkAwakePosition + q, 0.5f);
        }

        if (RearFork != null && RearForkParent != null && RearWheel is { IsDead: false } rear)
        {
            var p = RearForkParent.InverseTransformPoint(rear.Position);
            // Dropping X leaves only pitch, so the fork swings up and down after the wheel but not
            // sideways.
            var d = new Vector3(0f, -p.Y, -p.Z);
            if (d.LengthSquared() > 1e-8f)
            {
                var goal = RearForkAwakeLockRotation * MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                RearFork.LocalRotation = Quaternion.Slerp(RearFork.LocalRotation, goal, 0.5f);
            }
        }
    }

    private void DriverStep(float dt)
    {
        var pitch = CarControl!.Pitch;
        // Added to the angular velocity every step, so the configured 2 acts as an acceleration:
        // at a step of 0.02 s and full steering, 0.04 rad/s per step.
        AdditionalYawAngular = FrontWheel!.IsGrounded ? 0f : Bike.MaxYawAngularInAir * dt * HorizontalControl;
        if (VehicleIsGrounded)
        {
            // Height of the front wheel over the rear as a share of the limit. It fades the weight
            // shift as the bike tips: with pitch below zero and h at 0.5, the centre of mass is
            // halfway back to normal, and at 1 fully back, which holds the wheelie in check. A
            // limit of zero leaves the full shift.
            var h = Bike.MaxHeightDiffWheelsForChangeCom > 0f
                ? (FrontWheel.Transform.Position.Y - RearWheel!.Transform.Position.Y) / Bike.MaxHeightDiffWheelsForChangeCom : 0f;
            var com = COM?.LocalPosition ?? Vector3.Zero;
            if (pitch > 0f && FrontComPosition != null)
            {
                com = Vector3.Lerp(FrontComPosition.LocalPosition, com, Math.Clamp(-h, 0f, 1f));
            }
            else if (pitch < 0f && RearComPosition != null)
            {
                com = Vector3.Lerp(RearComPosition.LocalPosition, com, Math.Clamp(h, 0f, 1f));
            }

            RB!.CenterOfMass = com;
            AdditionalPitchAngular = 0f;
        }
        else
        {
            AdditionalPitchAngular = Bike.MaxPitchAngularInAir * dt * pitch;
        }
    }

    private void ReverseStep(float dt, Vector3 local)
    {
        RearWheel!.SetMotorTorque(MathF.Abs(RearWheel.RPM) < 0.01f ? -0.001f : 0f, forceSetTroque: true);
        // Reversing sets the speed directly instead of through wheel torque. With the brake pedal
        // full the goal is -3 m/s by default, approached by 5 m/s per second; with the pedal
        // released it is zero, so the bike slows to a stop.
        var goal = -Bike.TargetReverseSpeed * (CarControl?.BrakeReverse ?? 0f);
        var step = 5f * dt;
        local.Z = MathUtil.MoveTowards(local.Z, goal, step);
        RB!.Velocity = Transform.TransformDirection(local);
    }

    private void Crash()
    {
        InCrash = true;
        OnCrashAction?.Invoke();
        BlockControl = true;
        if (RB != null)
        {
            // Undoes any weight shift left by DriverStep, which no longer runs during a crash.
            RB.CenterOfMass = COM?.LocalPosition ?? Vector3.Zero;
        }
    }

    private Vector3 GroundNormal()
    {
        var sum = Vector3.Zero;
        foreach (var wheel in Wheels)
        {
            if (wheel.IsGrounded)
            {
                sum += wheel.GetHit().Normal;
            }
        }

        return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }

    /// <summary>Degrees from the normal to the bike's up about its forward axis, positive when the bike leans to its right.</summary>
    private float LeanOf(Vector3 normal)
    {
        var forward = Transform.Forward;
        var up = Transform.Up;
        // Both vectors are flattened into the plane across the forward axis, so climbing or diving
        // doesn't count as lean. If either one vanishes there is no angle to measure, and the lean
        // reads 0.
        var n = normal - forward * Vector3.Dot(normal, forward);
        var u = up - forward * Vector3.Dot(up, forward);
        if (n.LengthSquared() < 1e-8f || u.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(n, u), forward), Vector3.Dot(n, u)) * MathUtil.Rad2Deg;
        return -angle;
    }
}
