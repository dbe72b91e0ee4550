/*
 * Drives a car along its route and shifts it sideways to pass others. Each fixed step advances the
 * route progress, then gives way to CountReverse, or else drives in ForwardStep and refreshes the
 * two ray groups. The rays leave their results in the hit arrays, AheadRB and
 * DistanceToAheadCollider, which the next ForwardStep reads to limit speed and choose a side. Both
 * groups wait for their own delay, so ForwardStep often works with results several steps old.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>The race driver: follows its route at the route's limits, overtakes within the corridors using five rays, reverses out when stuck.</summary>
public class RaceAIControl : PositioningAIControl
{
    public RaceAIConfig RaceAIConfig = new();
    public Vector3 HorizontalOffset;
    public Engine.Physics.Rigidbody? AheadRB;
    public float DistanceToAheadCollider = float.MaxValue;
    /// <summary>
    /// Index 0 is the left ray, 1 the right and 2 the centre; MainHitDistances and MainHitPoints
    /// share this order.
    /// </summary>
    public bool[] MainHits = new bool[3];
    public float[] MainHitDistances = new float[3];
    /// <summary>
    /// Index 0 is the rear left ray and 1 the rear right, as in AdditionalHitPoints.
    /// </summary>
    public bool[] AdditionalHits = new bool[2];
    public Vector3[] MainHitPoints = new Vector3[3];
    public Vector3[] AdditionalHitPoints = new Vector3[2];
    public float LastMainHitsTime = float.NegativeInfinity;
    public float LastAdditionalHitsTime = float.NegativeInfinity;

    public RoutePoint TargetPoint { get; set; }

    public RoutePoint TurnPredictionPoint { get; set; }

    /// <summary>Metres right of the route; negative is left.</summary>
    public float CurrentHorizontalOffset { get; set; }

    public float Aggressiveness => RaceAIConfig.Aggressiveness;

    public float ObstacleHitDistance => RaceAIConfig.ObstacleHitDistance;

    /// <summary>Chooses a corridor: +right zone, −left zone, 0 back to the route, or the current offset.</summary>
    public float ChooseOffset(bool left, bool right, bool centre, float leftDistance, float rightDistance, bool rearLeft, bool rearRight)
    {
        var rightSide = TargetPoint.OvertakeZoneRight;
        var leftSide = -TargetPoint.OvertakeZoneLeft;
        if (left && right)
        {
            // Unless OffsetToTargetPoint is zero, the side with the farther hit wins: left 6 and
            // right 9 goes right, and a tie goes left.
            return OffsetToTargetPoint == 0f ? leftSide : leftDistance < rightDistance ? rightSide : leftSide;
        }

        if (left)
        {
            return rightSide;
        }

        if (right)
        {
            return leftSide;
        }

        if (centre)
        {
            // Keeps to the side the car is already on; an offset of exactly 0 goes left.
            return CurrentHorizontalOffset > 0f ? rightSide : leftSide;
        }

        // Returning from the right crosses towards the left, so the rear left ray must be clear,
        // and the reverse from the left. Otherwise the car holds its offset beside the one it is
        // passing.
        if ((!rearLeft && CurrentHorizontalOffset > 0f) || (!rearRight && CurrentHorizontalOffset < 0f))
        {
            return 0f;
        }

        return CurrentHorizontalOffset;
    }

    protected override void Start()
    {
        base.Start();
        if (!IsReady)
        {
            return;
        }

        if (AIConfigAsset is RaceAIConfigAsset race)
        {
            RaceAIConfig = race.RaceAIConfig;
        }

        var b = Car!.Bounds;
        var e = b.Extents;
        var c = b.Center;
        var h = RaceAIConfig.HitPointHeight;
        // Points are in the car's own space, with negative X to the left and positive Z forward.
        // The outer two sit beyond the car's sides at its front, the centre one further ahead.
        MainHitPoints[0] = new Vector3(-(e.X + RaceAIConfig.OffsetForMainHitPoints), h, e.Z);
        MainHitPoints[1] = new Vector3(e.X + RaceAIConfig.OffsetForMainHitPoints, h, e.Z);
        MainHitPoints[2] = new Vector3(c.X, h, e.Z + 1f);
        AdditionalHitPoints[0] = new Vector3(-(e.X + RaceAIConfig.OffsetForAdditionalHitPoints), h, -e.Z);
        AdditionalHitPoints[1] = new Vector3(e.X + RaceAIConfig.OffsetForAdditionalHitPoints, h, -e.Z);
    }

    protected override void FixedUpdate()
    {
        if (!CanDriveRoute())
        {
            return;
        }

        HandBrake = false;
        // Must come before ForwardStep, which uses the progress distance and SpeedLimit set here.
        // It also precedes the reverse check, so progress is kept up while reversing.
        PositioningStep();
        if (CountReverse())
        {
            return;
        }

        ForwardStep();
        UpdateMainRays();
        UpdateAdditionalRays();
    }

    private void ForwardStep()
    {
        var speed = Speed;
        (TargetPoint, TurnPredictionPoint) = LookAhead(speed);
        var target = TargetSpeed(TurnPredictionPoint.Position, SpeedLimit);
        if (AheadRB != null)
        {
            var v = ToDisplaySpeed(AheadRB.Velocity.Length());
            // Aggressiveness closes part of the gap between the other car's speed and the target,
            // then free distance closes part of the rest. With target 100, other car 60 and
            // aggressiveness 0.5, v is 80; at distance 9.5 with a reach of 15 it rises to 90, and
            // at 2 or less it stays 80.
            v += (target - v) * Math.Clamp(Aggressiveness, 0f, 1f);
            v += (target - v) * Math.Clamp((DistanceToAheadCollider - 2f) / ObstacleHitDistance, 0f, 1f);
            target = MathF.Min(target, v);
        }

        SetPedal(Pedal(MathF.Min(SpeedLimit, target)));
        var choice = ChooseOffset(MainHits[0], MainHits[1], MainHits[2], MainHitDistances[0], MainHitDistances[1], AdditionalHits[0], AdditionalHits[1]);
        // The nearer the body ahead, the faster the sideways shift: at 3 of 15 the factor is 0.8,
        // or 2.4 per second at the default speed. With no body it is 0.2.
        var s = AheadRB != null ? 1f - DistanceToAheadCollider / ObstacleHitDistance : 0.2f;
        var step = MathF.Max(s, 0f) * Time.FixedDeltaTime * RaceAIConfig.ChangeHorizontalOffsetSpeed;
        var offset = CurrentHorizontalOffset;
        offset = MathUtil.MoveTowards(offset, choice, step);
        // The inner Max keeps the upper bound from falling below the lower one, for which
        // Math.Clamp would throw.
        CurrentHorizontalOffset = Math.Clamp(offset, -TargetPoint.OvertakeZoneLeft, MathF.Max(TargetPoint.OvertakeZoneRight, -TargetPoint.OvertakeZoneLeft));
        // The cross product points left: direction (0, 0, 1) and up (0, 1, 0) give (-1, 0, 0). The
        // minus sign therefore makes a positive offset go right.
        HorizontalOffset = Vector3.Cross(TargetPoint.Direction, Car!.Transform.Up) * -CurrentHorizontalOffset;
        SteerToward(TargetPoint.Position + HorizontalOffset);
        StuckStep(PedalToReverse);
    }

    private void UpdateMainRays()
    {
        if (!IsDue(ref LastMainHitsTime, RaceAIConfig.MainHitDellayTime))
        {
            return;
        }

        // Cleared before each scan, so a car that has moved out of the rays stops limiting the
        // speed.
        AheadRB = null;
        DistanceToAheadCollider = float.MaxValue;
        for (var i = 0; i < MainHitPoints.Length; i++)
        {
            var p = MainHitPoints[i];
            var origin = Car!.Transform.TransformPoint(p);
            // The outer rays lean inwards across the car's path. From X = -1.7 with the default
            // 0.8, the ray gains 1.36 sideways over 15 forward and ends near -0.34.
            var direction = Car.Transform.TransformDirection(Vector3.Normalize(new Vector3(-RaceAIConfig.OffsetForMainHitDirections * p.X, 0f, ObstacleHitDistance)));
            var length = i == 2 ? ObstacleHitDistance / 2f : ObstacleHitDistance;
            MainHits[i] = CastAhead(origin, direction, length, out var hit);
            MainHitDistances[i] = MainHits[i] ? hit.Distance : float.MaxValue;
            if (MainHits[i] && hit.Distance < DistanceToAheadCollider)
            {
                DistanceToAheadCollider = hit.Distance;
                // Only the nearest hit counts; if it has no body, AheadRB becomes null and the
                // speed is not held down.
                AheadRB = hit.Rigidbody;
            }
        }
    }

    private void UpdateAdditionalRays()
    {
        if (!IsDue(ref LastAdditionalHitsTime, RaceAIConfig.AdditionalHitDellayTime))
        {
            return;
        }

        // These rays start at the tail, so the car's length is added to reach a full
        // ObstacleHitDistance beyond its nose.
        var length = ObstacleHitDistance + Car!.Bounds.Size.Z;
        for (var i = 0; i < AdditionalHitPoints.Length; i++)
        {
            AdditionalHits[i] = CastAhead(Car.Transform.TransformPoint(AdditionalHitPoints[i]), Car.Transform.Forward, length, out _);
        }
    }
}
