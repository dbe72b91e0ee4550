/*
 * Drives a car along its route by steering at the midpoint of two look-ahead points and deriving
 * one pedal value from the wanted and current speed. Each physics step runs positioning, then the
 * reverse check, then ForwardStep, then UpdateRay. The ray's result stays in AheadRB and
 * DistanceToAheadRB, so ForwardStep works with what an earlier step found.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles.Kit;

/// <summary>The drift driver: aims between two look-ahead points and pulls the hand brake in sharp turns.</summary>
public class DriftAIControl : PositioningAIControl
{
    public DriftAIConfig DriftAIConfig = new();
    public Vector3 TargetPointResult;
    public Rigidbody? AheadRB;
    public float DistanceToAheadRB = float.MaxValue;
    public float LastMainHitTime = float.NegativeInfinity;
    public float StartPointDistance;

    public RoutePoint TargetPoint { get; set; }

    public RoutePoint TurnPredictionPoint { get; set; }

    protected override void Start()
    {
        base.Start();
        if (!IsReady)
        {
            return;
        }

        if (AIConfigAsset is DriftAIConfigAsset drift)
        {
            // This is a reference, not a copy: drivers given the same asset share one config
            // object.
            DriftAIConfig = drift.DriftAIConfig;
        }

        var size = Car!.Bounds.Size;
        // Half the longest side plus 0.5 starts the ray beyond the car's own bounds; a longest
        // side of 4.5 gives 2.75.
        StartPointDistance = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f + 0.5f;
    }

    protected override void FixedUpdate()
    {
        if (!CanDriveRoute())
        {
            return;
        }

        PositioningStep();
        if (CountReverse())
        {
            return;
        }

        ForwardStep();
        UpdateRay();
    }

    private void ForwardStep()
    {
        var speed = Speed;
        (TargetPoint, TurnPredictionPoint) = LookAhead(speed);
        TargetPointResult = (TargetPoint.Position + TurnPredictionPoint.Position) / 2f;
        var target = TargetSpeed(TargetPointResult, MaxSpeed);
        if (AheadRB != null)
        {
            var v = ToDisplaySpeed(AheadRB.Velocity.Length());
            // Blends from the speed of the body ahead at distance 0 to the full target at
            // ObstacleHitDistance. With target 100, body ahead at 40 and distance 7.5 of 15, the
            // result is 70. The minimum below keeps a faster body from raising the target.
            v += (target - v) * Math.Clamp(DistanceToAheadRB / DriftAIConfig.ObstacleHitDistance, 0f, 1f);
            target = MathF.Min(target, v);
        }

        // Relative speed error: 50 with a target of 40 gives -0.2, and 20 with 60 gives 2, later
        // clamped to 1. Near standstill the division is skipped and the pedal is full.
        var p = speed < 0.01f ? 1f : MathF.Min(target, SpeedLimit) / speed - 1f;
        if (AngleTo(TargetPointResult) > LookAngleSppedFactor && MathF.Abs(Car!.VelocityAngle) < 15f)
        {
            // Must read p before the clamp removes its negative part; here the hand brake does the
            // slowing, and the pedal stays at zero or above.
            HandBrake = p < -0.1f;
            p = Math.Clamp(p, 0f, 1f);
        }
        else
        {
            p = Math.Clamp(p, -1f, 1f);
            HandBrake = false;
        }

        SetPedal(p);
        SteerToward(TargetPointResult);
        StuckStep(() =>
        {
            Acceleration = 0f;
            BrakeReverse = 1f;
        });
    }

    private void UpdateRay()
    {
        if (!IsDue(ref LastMainHitTime, DriftAIConfig.HitDellayTime))
        {
            return;
        }

        AheadRB = null;
        DistanceToAheadRB = float.MaxValue;
        var velocity = Car!.RB?.Velocity ?? Vector3.Zero;
        var direction = Car.Transform.Forward + (velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(velocity) : Vector3.Zero);
        // Velocity directly opposite to forward cancels the sum, so the ray falls back to the
        // car's forward axis.
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction / 2f) : Car.Transform.Forward;
        var origin = Car.Transform.Position + Vector3.UnitY * DriftAIConfig.HitPointHeight + direction * StartPointDistance;
        if (CastAhead(origin, direction, DriftAIConfig.ObstacleHitDistance, out var hit))
        {
            DistanceToAheadRB = hit.Distance;
            // A hit without a rigidbody leaves this null, and ForwardStep then ignores the
            // distance.
            AheadRB = hit.Rigidbody;
        }
    }
}
