/*
 * Drives a car straight at a moving body, with no path to follow. Start needs a target and a ready
 * base, then works out the sight distances. Each fixed step first lets CountReverse take over,
 * then runs ForwardStep and SightCheck. The two meet in InPursuit: the car idles until SightCheck
 * sets it, and nothing in this class clears it again. As sight is checked last, a sighting changes
 * the driving from the next step.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles.Kit;

/// <summary>The pursuit driver: chases a target body without a route once it has seen it.</summary>
public class PursuitAIControl : BaseAIControl
{
    public Rigidbody? TargetRB;
    public PursuitAIConfig PursuitAIConfig = new();
    public Vector3 TargetPoint;
    public Vector3 TurnPredictionPoint;
    public float VisibilityAreaIgnoreObstacleSqr;
    public float LastHitTime = float.NegativeInfinity;
    public float StartHitPointDistance;
    public bool InPursuit;

    protected override void Start()
    {
        if (TargetRB == null)
        {
            FailStart("PursuitAIControl has no target");
            return;
        }

        base.Start();
        if (!IsReady)
        {
            return;
        }

        if (AIConfigAsset is PursuitAIConfigAsset pursuit)
        {
            PursuitAIConfig = pursuit.PursuitAIConfig;
        }

        // Squared once so that SightCheck can compare squared lengths without a root: the default
        // 30 becomes 900.
        VisibilityAreaIgnoreObstacleSqr = PursuitAIConfig.VisibilityAreaIgnoreObstacle * PursuitAIConfig.VisibilityAreaIgnoreObstacle;
        var size = Car!.Bounds.Size;
        // Half the car's longest side plus a margin, so the sight ray starts away from its centre:
        // a longest side of 4.6 gives 2.4.
        StartHitPointDistance = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f + 0.1f;
    }

    protected override void FixedUpdate()
    {
        if (!IsReady || TargetRB == null || TargetRB.IsDestroyed)
        {
            return;
        }

        if (CountReverse())
        {
            return;
        }

        ForwardStep();
        SightCheck();
    }

    private void SightCheck()
    {
        if (InPursuit)
        {
            return;
        }

        var car = Car!.Transform.Position;
        var toTarget = TargetRB!.Position - car;
        // Close targets are noticed in any direction and through obstacles, and this test is not
        // held back by the ray's delay.
        if (toTarget.LengthSquared() <= VisibilityAreaIgnoreObstacleSqr)
        {
            InPursuit = true;
            return;
        }

        if (!IsDue(ref LastHitTime, PursuitAIConfig.HitDellayTime))
        {
            return;
        }

        var d = Vector3.Normalize(toTarget);
        var origin = car + d * StartHitPointDistance + Vector3.UnitY * PursuitAIConfig.HitPointHeight;
        // The target must lie in the forward half, and the first thing the ray meets must be its
        // body; anything else in the mask blocks the view.
        if (Vector3.Dot(d, Car.Transform.Forward) > 0f
            && Physics.Raycast(origin, d, out var hit, PursuitAIConfig.VisibilityArea, PursuitAIConfig.ObstacleHitMask, QueryTriggerInteraction.Ignore)
            && hit.Rigidbody == TargetRB)
        {
            InPursuit = true;
        }
    }

    private void ForwardStep()
    {
        if (!InPursuit)
        {
            Idle();
            return;
        }

        HandBrake = false;
        var p = TargetRB!.Position;
        var v = TargetRB.Velocity;
        // Aims ahead of the target along its velocity. With a summed factor of 1.5, a target
        // moving at 10 is led by 15, and a standing one is aimed at directly.
        TargetPoint = p + v * (OffsetToTargetPoint + SpeedFactorToTargetPoint);
        TurnPredictionPoint = p + v * (OffsetTurnPrediction + SpeedFactorToTurnPrediction);
        // A negative local Z means the aim point is behind, so the car slows to MinSpeed while it
        // steers round.
        var behind = Car!.Transform.InverseTransformPoint(TargetPoint).Z < 0f;
        var target = behind ? MinSpeed : TargetSpeed(TurnPredictionPoint, MaxSpeed);
        SetPedal(Pedal(target));
        SteerToward(TargetPoint);
        StuckStep(PedalToReverse);
    }
}
