using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles.Kit;

/// <summary>An AI driver of the kit: sits beside the car and is its driver input; boost triggers, the speed rule and the stuck rule.</summary>
public class BaseAIControl : Behaviour, ICarControl
{
    public BaseAIConfigAsset? AIConfigAsset;
    public BaseAIConfig BaseAIConfig = new();
    public int AiDetectionMask;
    public AITrigger? ActiveTrigger;

    public bool Reverse;
    public float ReverseTimer;
    public float PrevSpeed;
    public float LastReverseTime;

    private readonly Random _random = new();
    private bool _startFailed;

    public float Acceleration { get; set; }

    public float BrakeReverse { get; set; }

    public float VehicleHorizontal { get; set; }

    public float Pitch { get; set; }

    public bool HandBrake { get; set; }

    public bool Boost { get; set; }

    public CarController? Car { get; private set; }

    public float Vertical
    {
        get => Acceleration + BrakeReverse;
        set
        {
            Acceleration = MathF.Max(value, 0f);
            BrakeReverse = MathF.Max(-value, 0f);
        }
    }

    public float MaxSpeed => BaseAIConfig.MaxSpeed;

    public float MinSpeed => BaseAIConfig.MinSpeed;

    public float SetSteerAngleMultiplayer => BaseAIConfig.SetSteerAngleMultiplayer;

    public float OffsetToTargetPoint => BaseAIConfig.OffsetToTargetPoint;

    public float SpeedFactorToTargetPoint => BaseAIConfig.SpeedFactorToTargetPoint;

    public float OffsetTurnPrediction => BaseAIConfig.OffsetTurnPrediction;

    public float SpeedFactorToTurnPrediction => BaseAIConfig.SpeedFactorToTurnPrediction;

    public float LookAngleSppedFactor => BaseAIConfig.LookAngleSppedFactor;

    public float ReverseWaitTime => BaseAIConfig.ReverseWaitTime;

    public float ReverseTime => BaseAIConfig.ReverseTime;

    public float BetweenReverseTimeForReset => BaseAIConfig.BetweenReverseTimeForReset;

    /// <summary>Whether the start found everything the driver needs.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The car's speed in its display units, the units of the configuration.</summary>
    protected float Speed => Car?.SpeedInHour ?? 0f;

    public static float ToDisplaySpeed(float metresPerSecond) =>
        metresPerSecond * (B.GameSettings.EnumMeasurementSystem == MeasurementSystem.KM ? 3.6f : 2.236936f);

    public virtual void ManualUpdate() => throw new NotImplementedException("AI drivers run in the fixed step");

    public virtual bool Initialize(VehicleController? car) => throw new NotImplementedException("AI drivers take their car at start");

    /// <summary>The speed factor of a turn: 1 straight ahead, 0 at the factor's angle, 1 again at twice it.</summary>
    public static float TurnFactor(float angle, float lookAngleFactor) =>
        lookAngleFactor > 0f ? (1f - angle / lookAngleFactor).AbsClamp() : 1f;

    /// <summary>The unsigned angle, degrees, from the car's nose to a point flattened into the car's horizontal plane.</summary>
    public float AngleTo(Vector3 point) => MathF.Abs(SignedAngleTo(point));

    public float SignedAngleTo(Vector3 point)
    {
        if (Car == null)
        {
            return 0f;
        }

        var local = Car.Transform.InverseTransformPoint(point).ZeroHeight();
        return local.LengthSquared() > 1e-8f ? MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg : 0f;
    }

    /// <summary>The target speed toward a look-ahead point with the given top speed.</summary>
    public float TargetSpeed(Vector3 lookAhead, float top)
    {
        var k = TurnFactor(AngleTo(lookAhead), LookAngleSppedFactor);
        return Math.Clamp(MinSpeed + k * (top - MinSpeed), MinSpeed, MathF.Max(MinSpeed, MaxSpeed));
    }

    /// <summary>The pedal toward a target speed: positive gas, negative brake.</summary>
    public float Pedal(float target)
    {
        var speed = Speed;
        return speed < 0.01f ? 1f : Math.Clamp(target / speed - 1f, -1f, 1f);
    }

    public void SetPedal(float pedal)
    {
        Acceleration = MathF.Max(pedal, 0f);
        BrakeReverse = MathF.Max(-pedal, 0f);
    }

    public void SteerToward(Vector3 point)
    {
        var max = Car?.Steer.MaxSteerAngle ?? 0f;
        VehicleHorizontal = max > 0f ? Math.Clamp(SignedAngleTo(point) / max * SetSteerAngleMultiplayer, -1f, 1f) : 0f;
    }

    protected override void Start()
    {
        if (_startFailed)
        {
            return;
        }

        Car = GetComponent<CarController>();
        if (Car != null)
        {
            Car.CarControl = this;
        }

        AiDetectionMask = 1 << (B.GameSettings.LayerForAiDetection & 31);
        if (AIConfigAsset == null)
        {
            Log.Error("AIConfigAsset is Null");
            return;
        }

        BaseAIConfig = AIConfigAsset.AIConfig;
        IsReady = Car != null;
    }

    /// <summary>Stops the driver for good with one message: it idles with the hand brake on.</summary>
    protected void FailStart(string message)
    {
        _startFailed = true;
        Log.Error(message);
        Idle();
        Enabled = false;
    }

    protected void Idle()
    {
        Acceleration = BrakeReverse = VehicleHorizontal = 0f;
        HandBrake = true;
        Boost = false;
    }

    /// <summary>Counts a running reversal; true while reversing.</summary>
    protected bool CountReverse()
    {
        if (!Reverse)
        {
            return false;
        }

        ReverseTimer += Time.FixedDeltaTime;
        if (ReverseTimer >= ReverseTime)
        {
            LastReverseTime = Time.Now;
            ReverseTimer = 0f;
            Reverse = false;
        }

        return true;
    }

    /// <summary>Reverses out after standing stuck, or resets the car when stuck again soon after a reversal.</summary>
    protected void StuckStep(Action startReverse)
    {
        var speed = Speed;
        var stuck = speed < 10f && MathF.Abs(speed - PrevSpeed) < 1f && Acceleration + BrakeReverse > 0.1f;
        if (!stuck)
        {
            ReverseTimer = 0f;
            return;
        }

        if (ReverseTimer < ReverseWaitTime)
        {
            ReverseTimer += Time.FixedDeltaTime;
            return;
        }

        if (Time.Now - LastReverseTime > BetweenReverseTimeForReset)
        {
            ReverseTimer = 0f;
            VehicleHorizontal = -VehicleHorizontal;
            startReverse();
            Reverse = true;
        }
        else
        {
            Acceleration = BrakeReverse = VehicleHorizontal = 0f;
            ReverseTimer = 0f;
            LastReverseTime = Time.Now;
            Car?.ResetVehicle();
        }
    }

    /// <summary>Stuck: whatever pedal was down now reverses the car.</summary>
    protected void PedalToReverse()
    {
        BrakeReverse = Acceleration + BrakeReverse;
        Acceleration = 0f;
    }

    /// <summary>True once <paramref name="intervalSeconds"/> have passed since <paramref name="lastSeconds"/>, which then restarts; rays are cast at that pace, not every step.</summary>
    protected static bool IsDue(ref float lastSeconds, float intervalSeconds)
    {
        if (Time.Now - lastSeconds < intervalSeconds)
        {
            return false;
        }

        lastSeconds = Time.Now;
        return true;
    }

    /// <summary>The nearest hit of a ray against the detection mask, skipping the car's own colliders.</summary>
    protected bool CastAhead(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        foreach (var candidate in Physics.RaycastAll(origin, direction, length, AiDetectionMask, QueryTriggerInteraction.Collide))
        {
            if (Car != null && (candidate.Transform == Car.Transform || candidate.Transform.CheckParent(Car.Transform)))
            {
                continue;
            }

            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<AITrigger>() is { } trigger && trigger != ActiveTrigger)
        {
            ChangeTrigger(trigger);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ActiveTrigger != null && other.SceneObject == ActiveTrigger.SceneObject)
        {
            ChangeTrigger(null);
        }
    }

    private void ChangeTrigger(AITrigger? trigger)
    {
        if (Boost && ActiveTrigger is { BoostProbability: > 0f })
        {
            Boost = false;
        }

        ActiveTrigger = trigger;
        if (trigger is { BoostProbability: > 0f } && _random.NextSingle() < trigger.BoostProbability)
        {
            Boost = true;
        }
    }
}
