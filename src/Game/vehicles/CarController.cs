/*
 * Simulates a driven car on top of VehicleController. Awake builds the gear table and the wheel
 * lists that the later steps rely on. Each PhysicsStep then runs engine, transmission, brakes and
 * steering in that order, since the engine step sets the gas, brake and rpm the next two read, and
 * steps the wheels last. Starting the engine is split: StartEngine opens the start and Update
 * finishes it on frame time. Trailer coupling stands apart: the trigger callbacks remember a
 * trailer in reach and TryConnectDisconnectTrailer acts on it.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Vehicles;

/// <summary>The car kind of vehicle: turns its driver's inputs into wheel torques, brakes and steering every physics step.</summary>
/// <remarks>
/// An engine whose rpm follows the wheels, a rev limiter, turbo and boost, a manual or automatic gearbox with reverse,
/// brakes with ABS, a hand brake, traction control, speed-limited steering with drift help, yaw help and a drift limiter.
/// </remarks>
public class CarController : VehicleController
{
    /// <summary>Layers of trailer connector triggers; the vehicles' trigger layer by default.</summary>
    public int TrailerConnectorMask = 1 << VehicleGameSettings.DefaultAiDetectionLayer;

    /// <summary>The car's coupling point, read by a trailer.</summary>
    public Transform? TrailerConnectorPosition;

    public float SteerWheelMaxAngle = 90f;
    public Transform? SteerWheel;
    public float SteerWheelStartXAngle;

    /// <summary>The driver input the car reads; none while nobody drives it.</summary>
    public ICarControl? CarControl;

    public bool StartEngineInAwake;
    /// <summary>
    /// Seconds between StartEngine and the moment the engine catches or fails; it is also handed to
    /// OnStartEngineAction.
    /// </summary>
    public float StartEngineDellay = 0.5f;
    public EngineConfig Engine = new();
    public DamageableObject? EngineDamageableObject;
    public SteerConfig Steer = new();
    public GearboxConfig Gearbox = new();

    /// <summary>Drive torque per drive wheel before gearing.</summary>
    public float MaxMotorTorque;

    /// <summary>
    /// Seconds left of the rev limiter's cut, counted down in EngineStep while InCutOff is true.
    /// </summary>
    public float CutOffTimer;
    public bool InCutOff;
    public float PrevSteerAngle;
    public float CurrentSteerAngle;
    /// <summary>
    /// The largest absolute SteerPercent among the steering wheels, or 0 when no wheel steers.
    /// </summary>
    public float WheelMaxSteerAngle;
    public Wheel[] SteeringWheels = [];
    public float ChangeGearTimer;
    /// <summary>
    /// Indexed by gear + 1: slot 0 is reverse (negative), slot 1 is neutral (0), slot 2 is first
    /// gear. Five forward gears make seven slots. The main ratio is already multiplied in.
    /// </summary>
    public float[] AllGearsRatio = [];
    public Wheel[] DriveWheels = [];

    private readonly Random _random = new();
    private int _currentGear;
    private bool _starting;
    private float _startTimer;

    public event Action<float>? OnStartEngineAction;

    public event Action? OnStopEngineAction;

    public event Action? BackFireAction;

    public event Action<int>? OnChangeGearAction;

    /// <summary>Raised after coupling or uncoupling a trailer.</summary>
    public event Action? OnConnectTrailer;

    public bool CanConnectTrailer { get; private set; }

    public TrailerController? ConnectedTrailer { get; private set; }

    public TrailerController? NearestTrailer { get; private set; }

    /// <summary>While true every input reads as zero.</summary>
    public bool BlockControl { get; set; }

    public bool EngineIsOn { get; private set; }

    public float EngineRPM { get; private set; }

    public float TargetRPM { get; private set; }

    /// <summary>−1..1: how hard the engine pulls toward its target.</summary>
    public float EngineLoad { get; private set; }

    public float CurrentAcceleration { get; private set; }

    public float CurrentTurbo { get; private set; }

    public float CurrentBrake { get; private set; }

    /// <summary>
    /// Seconds of boost left, since EngineStep takes dt off it while boosting; Awake fills it from
    /// the engine config.
    /// </summary>
    public float BoostAmount { get; private set; }

    public bool InBoost { get; private set; }

    public float TCSMultiplayer { get; private set; } = 1f;

    public bool ABSIsActive { get; private set; }

    public bool IsStartingEngine => _starting;

    /// <summary>−1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int CurrentGear
    {
        get => _currentGear;
        set
        {
            // Handlers hear only real changes, and are called after the field is set, so they can
            // read the new gear back from the car.
            if (value == _currentGear)
            {
                return;
            }

            _currentGear = value;
            OnChangeGearAction?.Invoke(value);
        }
    }

    public int CurrentGearIndex => CurrentGear + 1;

    public bool InChangeGear => ChangeGearTimer > 0f;

    public float HorizontalControl => CarControl == null || BlockControl ? 0f : Math.Clamp(CarControl.VehicleHorizontal, -1f, 1f);

    /// <summary>The hand brake is pulled by the driver, and held in a car nobody drives, so a car left rolling stops.</summary>
    public bool InHandBrake => (CarControl == null || CarControl.HandBrake) && !BlockControl;

    public float EngineHealth => EngineDamageableObject?.HealthPercent ?? 1f;

    public float MaxRPM => Engine.MaxRPM;

    public float MinRPM => Engine.MinRPM;

    public float CurrentMotorTorque
    {
        get
        {
            // A multiplier rather than a torque: the curve is read in thousands of rpm, then
            // scaled by turbo, boost and traction control. TransmissionStep multiplies it by
            // MaxMotorTorque and the gear ratio.
            var torque = Engine.MotorTorqueFromRpmCurve.Evaluate(EngineRPM * 0.001f) * (1f + CurrentTurbo * Engine.TurboAdditionalTorque)
                * (InBoost ? 1f + Engine.BoostAdditionalPower : 1f) * (Steer.TCS > 0f ? TCSMultiplayer : 1f);
            var limit = Engine.SpeedLimit;
            // Fades the torque out between half the speed limit and the limit itself. With a limit
            // of 40, a speed of 20 gives 1, 30 gives 0.5 and 40 gives 0. A limit of zero or less
            // means no fading.
            return limit > 0f ? torque * Math.Clamp((CurrentSpeed - limit) / (limit / 2f - limit), 0f, 1f) : torque;
        }
    }

    public void StartEngine()
    {
        // A second call during a start is ignored, so the timer isn't rewound and the start event
        // isn't raised twice.
        if (_starting)
        {
            return;
        }

        _starting = true;
        _startTimer = 0f;
        EngineRPM = 0f;
        OnStartEngineAction?.Invoke(StartEngineDellay);
    }

    public void StopEngine()
    {
        EngineIsOn = false;
        EngineRPM = 0f;
        OnStopEngineAction?.Invoke();
    }

    public void NextGear()
    {
        // The table's length less two is the number of forward gears, so the top gear stays put. A
        // shift still in progress also blocks the next one.
        if (ChangeGearTimer > 0f || CurrentGear >= AllGearsRatio.Length - 2)
        {
            return;
        }

        CurrentGear++;
        ChangeGearTimer = Gearbox.ChangeUpGearTime;
        PlayBackfireWithProbability();
    }

    public void PrevGear()
    {
        // Only reverse is refused, so repeated calls go down through first gear and neutral to −1.
        if (ChangeGearTimer > 0f || CurrentGear < 0)
        {
            return;
        }

        CurrentGear--;
        ChangeGearTimer = Gearbox.ChangeDownGearTime;
    }

    public void PlayBackfireWithProbability() => PlayBackfireWithProbability(Engine.ProbabilityBackfire);

    public void PlayBackfireWithProbability(float probability)
    {
        // The random number lies from 0 up to but not including 1, so a probability of 1 fires on
        // every call and 0.25 on about a quarter of them.
        if (probability >= _random.NextSingle())
        {
            BackFireAction?.Invoke();
        }
    }

    /// <summary>Uncouples the coupled trailer, or couples the one in reach.</summary>
    public virtual void TryConnectDisconnectTrailer()
    {
        if (ConnectedTrailer == null && NearestTrailer == null)
        {
            return;
        }

        // Uncoupling leaves NearestTrailer alone, and OnTriggerExit does not clear it while
        // coupled, so the next call can couple the same trailer again.
        if (ConnectedTrailer != null)
        {
            ConnectedTrailer.ConnectVehicle(null);
            ConnectedTrailer = null;
        }
        else
        {
            ConnectedTrailer = NearestTrailer;
            // NearestTrailer can't be null here: ConnectedTrailer is null in this branch, and the
            // check at the top has returned if both were.
            NearestTrailer!.ConnectVehicle(this);
        }

        OnConnectTrailer?.Invoke();
    }

    /// <summary>The coupling point in world space: the connector, or the car's origin without one.</summary>
    /// <summary>The kit's way in: its player rig (found, or made from the kit's template) takes this car and may leave it again.</summary>
    public void EnterInCar() => PlayerController.GetOrCreatePlayerController()?.EnterInCar(this);

    /// <summary>The kit's way out: its player rig leaves this car, when it drives it and is allowed to.</summary>
    public void ExitFromCar()
    {
        // The rig may be driving another car, which must not be left on this car's behalf.
        if (PlayerController.Instance is { } player && player.Car == this)
        {
            player.ExitFromCar();
        }
    }

    public Vector3 TrailerConnectorWorld() => (TrailerConnectorPosition ?? Transform).Position;

    public override void ResetVehicle()
    {
        base.ResetVehicle();
        EngineRPM = MinRPM;
        CurrentGear = 0;
    }

    protected override void Awake()
    {
        base.Awake();
        CarControl ??= GetComponent<ICarControl>();
        // Two extra slots hold reverse and neutral. Neutral's slot 1 is never written and keeps
        // its 0, which makes GearRatio and the drive torque zero in neutral.
        AllGearsRatio = new float[Gearbox.GearsRatio.Length + 2];
        // The minus sign is what makes reverse work: it turns the drive torque backward in
        // TransmissionStep without a separate case there.
        AllGearsRatio[0] = -Gearbox.ReversGearRatio * Gearbox.MainRatio;
        for (var i = 0; i < Gearbox.GearsRatio.Length; i++)
        {
            AllGearsRatio[i + 2] = Gearbox.GearsRatio[i] * Gearbox.MainRatio;
        }

        DriveWheels = [.. Wheels.Where(w => w.DriveWheel)];
        // The engine's torque is shared equally, so a setting of 400 gives 200 to each of two
        // drive wheels. The wheel lists are taken once here, so changing a wheel's DriveWheel
        // later has no effect on them.
        MaxMotorTorque = DriveWheels.Length > 0 ? Engine.MaxMotorTorque / DriveWheels.Length : 0f;
        BoostAmount = Engine.BoostAmount;
        // This way the engine runs at once, without the delay, the health roll or the start event.
        if (StartEngineInAwake)
        {
            EngineIsOn = true;
            EngineRPM = MinRPM;
        }

        SteeringWheels = [.. Wheels.Where(w => !w.SteerPercent.NearlyZero())];
        WheelMaxSteerAngle = SteeringWheels.Length > 0 ? SteeringWheels.Max(w => MathF.Abs(w.SteerPercent)) : 0f;
        if (SteerWheel != null)
        {
            SteerWheelStartXAngle = MathExtentions.Repeat(SteerWheel.LocalEulerAngles.X, 0f, 360f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a trailer's own connector counts, so other vehicles' sensors on the same layer never hide one.
        if (TrailerConnectorMask.LayerInMask(other.SceneObject.Layer) && other.AttachedRigidbody?.GetComponent<TrailerController>() is { } trailer)
        {
            CanConnectTrailer = true;
            NearestTrailer = trailer;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Exits are ignored while coupled, and an exit of some other trailer than the remembered
        // one does not clear it.
        if (ConnectedTrailer == null && TrailerConnectorMask.LayerInMask(other.SceneObject.Layer) && other.AttachedRigidbody?.GetComponent<TrailerController>() == NearestTrailer)
        {
            NearestTrailer = null;
            CanConnectTrailer = false;
        }
    }

    protected override void Update()
    {
        if (!_starting)
        {
            return;
        }

        _startTimer += Time.DeltaTime;
        if (_startTimer < StartEngineDellay)
        {
            // The rpm climbs with the square of the elapsed share: halfway through the delay it is
            // a quarter of MinRPM.
            var t = StartEngineDellay > 0f ? Math.Clamp(_startTimer / StartEngineDellay, 0f, 1f) : 0f;
            EngineRPM = MinRPM * t * t;
            return;
        }

        EngineRPM = MinRPM;
        // A damaged engine may fail to catch: at 0.7 health it starts about seven times in ten.
        // After a failure EngineStep may try again as soon as the driver gives more than half gas.
        EngineIsOn = EngineDamageableObject == null || EngineDamageableObject.HealthPercent >= _random.NextSingle();
        _starting = false;
    }

    protected internal override void PhysicsStep(float dt)
    {
        base.PhysicsStep(dt);
        if (RB == null)
        {
            return;
        }

        EngineStep(dt);
        TransmissionStep(dt);
        BrakeStep();
        SteeringStep(dt);
        PoseSteerWheel();
        // The wheels come last so that they step with the torque, brake and steering angle set
        // just above.
        foreach (var wheel in Wheels)
        {
            wheel.PhysicsStep(dt);
        }
    }

    private void EngineStep(float dt)
    {
        if (!EngineIsOn)
        {
            // During a start the rpm belongs to Update, so only the pedals are zeroed; otherwise
            // an engine that is off has its rpm held at 0.
            if (!_starting)
            {
                EngineRPM = 0f;
                CurrentTurbo = CurrentBrake = CurrentAcceleration = 0f;
                if (CarControl is { Acceleration: > 0.5f })
                {
                    StartEngine();
                }
            }
            else
            {
                CurrentBrake = CurrentAcceleration = 0f;
            }

            return;
        }

        if (CarControl == null || BlockControl)
        {
            // The engine keeps running without a driver, but with no gas and no brake.
            CurrentAcceleration = CurrentBrake = 0f;
        }
        else if (Gearbox.AutomaticGearBox && CurrentGear < 0)
        {
            // In automatic reverse the pedals swap roles: the brake pedal drives the car backward
            // and the gas pedal brakes it. A manual gearbox keeps them as they are.
            CurrentAcceleration = Math.Clamp(CarControl.BrakeReverse, 0f, 1f);
            CurrentBrake = Math.Clamp(CarControl.Acceleration, 0f, 1f);
        }
        else
        {
            CurrentAcceleration = Math.Clamp(CarControl.Acceleration, 0f, 1f);
            CurrentBrake = Math.Clamp(CarControl.BrakeReverse, 0f, 1f);
        }

        TCSMultiplayer = 1f;
        if (Steer.TCS > 0f && CurrentAcceleration > 0.1f && DriveWheels.Length > 0)
        {
            var slip = DriveWheels.Average(w => w.ForwardSlipNormalized);
            // Cuts torque as the drive wheels' average slip grows. With TCS at 1 the formula is 3
            // − 2 × slip, so a slip of 1 gives 1, 1.25 gives 0.5 and 1.5 gives 0.
            TCSMultiplayer = Math.Clamp(-2f * (Steer.TCS * 0.5f + slip - 2f), 0f, 1f);
        }

        CurrentAcceleration *= EngineHealth;

        if (InCutOff)
        {
            if (CutOffTimer > 0f)
            {
                CutOffTimer -= dt;
                EngineRPM += (Engine.TargetCutOffRPM - EngineRPM) * Math.Clamp(Engine.RPMEngineToRPMWheelsFast * dt, 0f, 1f);
            }
            else
            {
                // Leaving the cut here lets the normal rpm tracking below run in this same step.
                EngineRPM = Engine.TargetCutOffRPM;
                InCutOff = false;
            }
        }

        var wheelRpm = AverageLiveDriveWheelRpm();

        EngineLoad = 0f;
        if (!InCutOff)
        {
            float target;
            if (!Gearbox.HasRGear && CurrentGear == -1)
            {
                // Zero is raised to MinRPM by the clamp below, so the engine idles in a reverse
                // gear the car doesn't have.
                target = 0f;
            }
            else if (wheelRpm * CurrentGear > 0f || InHandBrake)
            {
                // Wheels turning the gear's way dictate the rpm: 500 wheel rpm at a ratio of 8
                // asks for 4000. The hand brake also ties the rpm to the wheels, whichever way
                // they turn.
                target = MathF.Abs(wheelRpm) * MathF.Abs(GearRatio());
            }
            else
            {
                // In neutral, or with the wheels turning against the gear, the engine revs freely:
                // full gas at 3000 rpm aims for 4000, and no gas falls to MinRPM.
                target = (EngineRPM + 1000f) * CurrentAcceleration;
            }

            TargetRPM = Math.Clamp(target, MinRPM, MaxRPM);
            var speed = MathF.Abs(CurrentAcceleration) > 0.1f && TargetRPM > EngineRPM ? Engine.RPMEngineToRPMWheelsFast : Engine.RPMEngineToRPMWheelsSlow;
            // The gap is read before EngineRPM moves, and counts in full from 300 rpm: 150 rpm
            // below the target at full gas gives a load of 0.5.
            EngineLoad = Math.Clamp(TargetRPM - EngineRPM, -300f, 300f) / 300f * CurrentAcceleration;
            EngineRPM += (TargetRPM - EngineRPM) * Math.Clamp(speed * dt, 0f, 1f);
        }

        if (EngineRPM >= Engine.CutOffRPM)
        {
            PlayBackfireWithProbability();
            // Set after the rpm has been moved, so the limiter holds back the tracking from the
            // next step on.
            InCutOff = true;
            CutOffTimer = Engine.CutOffTime;
        }

        if (Engine.EnableTurbo)
        {
            var t = Math.Clamp(EngineRPM / Engine.CutOffRPM, 0f, 1f);
            // The turbo spools down during a gear change or below a fifth of the gas; otherwise
            // its goal follows the share of the cut-off rpm.
            var goal = InChangeGear || CurrentAcceleration < 0.2f ? 0f : t;
            var rate = goal > CurrentTurbo ? t * Engine.TurboIncreaseSpeed : Engine.TurboDecreaseSpeed;
            CurrentTurbo += (goal - CurrentTurbo) * Math.Clamp(rate * dt, 0f, 1f);
        }

        InBoost = Engine.EnableBoost && CarControl is { Boost: true } && BoostAmount > 0f && !BlockControl;
        if (InBoost)
        {
            BoostAmount = MathF.Max(0f, BoostAmount - dt);
        }
    }

    private void TransmissionStep(float dt)
    {
        if (CurrentAcceleration.NearlyZero() || (!Gearbox.HasRGear && CurrentGear < 0))
        {
            foreach (var wheel in DriveWheels)
            {
                wheel.SetMotorTorque(0f);
            }
        }
        else
        {
            var r = GearRatio();
            // No drive reaches the wheels during a gear change. The ratio carries the sign, so
            // this is negative in reverse.
            var torque = InChangeGear ? 0f : CurrentAcceleration * CurrentMotorTorque * MaxMotorTorque * r;
            // The wheel rpm that matches the engine in this gear; the band below is 400 engine rpm
            // seen from the wheel.
            var e = r != 0f ? EngineRPM / r : 0f;
            var band = r != 0f ? MathF.Abs(400f / r) : 0f;
            foreach (var wheel in DriveWheels)
            {
                var rpm = wheel.RPM;
                var q = MathF.Abs(rpm) / (band + MathF.Abs(e));
                // A wheel that outruns the engine is held back. At 4000 rpm and a ratio of 8 the
                // match is 500 and the band 50, so at 550 the torque is 0 and at 660 it is −0.2 of
                // the full torque. In neutral q may not be a finite number, but the test of e
                // comes first and the torque is 0 anyway.
                wheel.SetMotorTorque(e != 0f && e * rpm >= 0f && q >= 1f ? torque * (1f - q) : torque);
            }
        }

        if (ChangeGearTimer > 0f)
        {
            ChangeGearTimer -= dt;
        }

        if (ChangeGearTimer > 0f || !Gearbox.AutomaticGearBox)
        {
            return;
        }

        var grounded = false;
        var slipping = false;
        var rpmSum = 0f;
        foreach (var wheel in DriveWheels)
        {
            grounded |= wheel.IsGrounded;
            slipping |= wheel.ForwardSlipNormalized > 0.9f;
            rpmSum += wheel.RPM;
        }

        // Airborne or spinning wheels would push the rpm up without the car going faster, so they
        // don't shift up.
        if (grounded && !slipping && EngineRPM > Engine.RPMToNextGear && CurrentGear >= 0 && CurrentGear < AllGearsRatio.Length - 2)
        {
            NextGear();
        }
        else if (CurrentGear >= 1 && (CurrentGear > 1 || MinRPM >= EngineRPM + 10f)
            && Engine.RPMToNextGear > EngineRPM / AllGearsRatio[CurrentGear + 1] * AllGearsRatio[CurrentGear] + Engine.RPMToPrevGearDiff)
        {
            PrevGear();
        }

        if (CurrentGear == 0)
        {
            // The brake is tested first, so both pedals together choose reverse. These direct
            // writes raise the gear event but start no gear change timer.
            if (CurrentBrake > 0f)
            {
                CurrentGear = -1;
                return;
            }

            if (CurrentAcceleration > 0f)
            {
                CurrentGear = 1;
                return;
            }
        }

        // Reverse is left once the drive wheels no longer turn backward on the whole; other gears
        // wait for a VehicleDirection of 0. Both need the gas released.
        var backToNeutral = CurrentGear < 0 ? rpmSum >= 0f : VehicleDirection == 0;
        if (backToNeutral && CurrentAcceleration.NearlyZero())
        {
            CurrentGear = 0;
        }
    }

    private void BrakeStep()
    {
        ABSIsActive = false;
        if (InHandBrake)
        {
            foreach (var wheel in Wheels)
            {
                wheel.SetHandBrake(true);
            }
        }
        else if (CurrentAcceleration > 0f && CurrentBrake > 0f && CurrentSpeed < 5f)
        {
            foreach (var wheel in Wheels)
            {
                wheel.SetBrakeTorque(wheel.DriveWheel ? 0f : CurrentBrake);
            }
        }
        else if (Steer.ABS > 0f && CurrentBrake > 0f)
        {
            // The slip allowed before a wheel's brake is let go: 1.6 with ABS at 1, 2.2 at 0.5.
            // Each wheel is judged alone and again every step, so it brakes again once its slip
            // drops.
            var limit = 2.8f - 1.2f * Steer.ABS;
            foreach (var wheel in Wheels)
            {
                var release = wheel.ForwardSlipNormalized > limit;
                ABSIsActive |= release;
                wheel.SetBrakeTorque(release ? 0f : CurrentBrake);
            }
        }
        else
        {
            foreach (var wheel in Wheels)
            {
                wheel.SetBrakeTorque(CurrentBrake);
            }
        }
    }

    private void SteeringStep(float dt)
    {
        var angle = VelocityAngle;
        var absAngle = MathF.Abs(angle);
        var help = absAngle > 0.001f && absAngle < Steer.MaxVelocityAngleForHelp && CurrentSpeed > Steer.MinSpeedForHelp && CurrentGear > 0;
        var max = Steer.MaxSteerAngle;
        var counter = 0f;
        if (help)
        {
            if (SteeringWheels.Any(w => w.IsGrounded))
            {
                HelpAngularVelocity(dt);
            }

            counter = Math.Clamp(angle * Steer.HelpDriftIntensity, -max, max);
        }
        else if (CurrentSpeed < Steer.MinSpeedForHelp && CurrentAcceleration > 0f && CurrentBrake > 0f && RB != null)
        {
            // The vector is a copy, so the new yaw only takes effect when written back to the
            // body.
            var w = RB.AngularVelocity;
            w.Y += dt * Steer.HandBrakeAngularHelpCurve.Evaluate(MathF.Abs(w.Y)) * HorizontalControl * 5f;
            RB.AngularVelocity = w;
        }

        // Turns the front wheels along with the change in velocity angle when moving forward: with
        // a 30 degree maximum, a change of 3 degrees adds 1.
        var drift = VehicleDirection == 1 ? (angle - PrevVelocityAngle) * max / 90f : 0f;
        var limit = Steer.EnableSteerLimit && VehicleDirection >= 1 ? Steer.SteerLimitCurve.Evaluate(CurrentSpeed) : 1f;
        // The speed limit narrows only the driver's part; the drift counter-steer keeps its full
        // strength within the maximum angle.
        var goal = Math.Clamp(counter + limit * HorizontalControl * max, -max, max);
        var gap = MathF.Abs(angle - CurrentSteerAngle);
        // Whether the last step's steering was moving toward the velocity angle. It must be read
        // before PrevSteerAngle is overwritten below.
        var towardVelocity = (CurrentSteerAngle < PrevSteerAngle && CurrentSteerAngle > angle) || (CurrentSteerAngle > PrevSteerAngle && CurrentSteerAngle < angle);
        var speed = !help || towardVelocity ? Steer.SteerChangeSpeedToVelocity.Evaluate(gap) : Steer.SteerChangeSpeedFromVelocity.Evaluate(gap);
        PrevSteerAngle = CurrentSteerAngle;
        // The limit counts here too, so at speeds where it is low the wheels also turn more
        // slowly.
        var step = limit * speed * dt;
        CurrentSteerAngle = MathUtil.MoveTowards(CurrentSteerAngle, goal, step);
        CurrentSteerAngle = Math.Clamp(drift + CurrentSteerAngle, -max, max);
        foreach (var wheel in SteeringWheels)
        {
            wheel.SetSteerAngle(CurrentSteerAngle);
        }
    }

    /// <summary>Yaw help while drifting or on the hand brake, and the drift limiter.</summary>
    private void HelpAngularVelocity(float dt)
    {
        if (RB == null)
        {
            return;
        }

        var w = RB.AngularVelocity;
        var y = w.Y;
        var h = HorizontalControl;
        var angle = VelocityAngle;
        var g = h * Math.Clamp(CurrentSpeed / Steer.MaxSpeedForMaxAngularHelp, 0f, 1f) * dt;
        var add = 0f;
        if (h * angle >= 0f && MathF.Abs(angle) < 150f)
        {
            add = g * Steer.DriftResistanceCurve.Evaluate(angle < 0f ? y : -y) * (angle / 60f).AbsClamp();
        }

        if (InHandBrake)
        {
            add += g * Steer.HandBrakeAngularHelpCurve.Evaluate(-MathF.Abs(y));
        }

        var l = Steer.DriftLimitAngle;
        if (l > 0f && y * -angle > 0f)
        {
            // The yaw kept by the limiter: with a limit of 60 degrees, all of it up to 30, half at
            // 45 and none from 60 on.
            var m = Math.Clamp((MathF.Abs(angle) - l) / (l / 2f - l), 0f, 1f);
            var n = Wheels.Length > 0 ? Wheels.Count(wh => wh.IsGrounded) / (float)Wheels.Length : 0f;
            // Moves toward that yaw by degrees, and less with fewer wheels on the ground. At 45
            // degrees, a dt of 0.02 and all wheels down, a yaw of 1 becomes 0.9.
            y += (y * m - y) * Math.Clamp(dt * n * 10f, 0f, 1f);
        }

        RB.AngularVelocity = new Vector3(w.X, add + y, w.Z);
    }

    private void PoseSteerWheel()
    {
        if (SteerWheel == null || Steer.MaxSteerAngle <= 0f)
        {
            return;
        }

        // The steering wheel turns in proportion to the road wheels: 15 of 30 degrees with a
        // SteerWheelMaxAngle of 90 turns it 45.
        var turn = CurrentSteerAngle / Steer.MaxSteerAngle * SteerWheelMaxAngle * MathUtil.Deg2Rad;
        // The right-hand rotation applies first, so the wheel turns about its own axis and is then
        // tilted to its starting angle.
        SteerWheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SteerWheelStartXAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, turn);
    }

    // Summed in double as Enumerable.Average does; a loop keeps the physics step free of allocations.
    private float AverageLiveDriveWheelRpm()
    {
        var sum = 0d;
        var count = 0;
        foreach (var wheel in DriveWheels)
        {
            if (wheel.Enabled && !wheel.IsDead)
            {
                sum += wheel.RPM;
                count++;
            }
        }

        // Without a live drive wheel the answer is MinRPM, which also avoids dividing by zero.
        return count > 0 ? (float)(sum / count) : MinRPM;
    }

    private float GearRatio()
    {
        var index = CurrentGear + 1;
        // A gear outside the table, or a table not built yet, reads as 0, the same as neutral;
        // callers that divide by the ratio must check for it.
        return index >= 0 && index < AllGearsRatio.Length ? AllGearsRatio[index] : 0f;
    }
}
