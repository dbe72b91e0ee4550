using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Util;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Player;

/// <summary>The orbit target of the third-person cameras: follows the character (or the car) and turns by the free-look drags, within pitch limits.</summary>
/// <remarks>In a car, while the player does not drag the view, it swings toward the steering side and chases the car's heading.</remarks>
public sealed class FreeLookCameraTargetController : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private IUserInputFreeLook? _freeLookInput;
    private ICarControl? _carControl;
    private ISubscriber<InputTypeChangedEvent>? _inputChanged;
    private ISubscriber<InputTypeResetEvent>? _inputReset;
    private Vector3 _followPositionDelta;

    public UpdateMode updateMode = UpdateMode.LateUpdate;

    /// <summary>Added to the car's position.</summary>
    public Vector3 carOffset = new(0f, 1.5f, 0f);

    /// <summary>Pitch limits, degrees.</summary>
    public float yMinLimit = -20f;

    public float yMaxLimit = 80f;

    /// <summary>How far the chase direction leans down toward the ground, 0..1.</summary>
    public float yPitch = 0.15f;

    /// <summary>The chase view's swing to the steering side, degrees.</summary>
    public float xOffset;

    public bool fixedFrame;

    public float fixedDeltaTime;

    /// <summary>What the target follows now; none follows itself.</summary>
    public Transform? FollowTarget { get; set; }

    /// <summary>The character's follow point, set by the player slot.</summary>
    public Transform? CharacterFollowTarget { get; set; }

    /// <summary>Yaw, degrees, in (−180, 180].</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public float x { get; set; }

    /// <summary>Pitch, degrees.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public float y { get; set; }

    /// <summary>Set while the vehicle camera state is active.</summary>
    public bool IsVehicle { get; set; }

    public void Construct(IUserInputFreeLook freeLookInput, ISubscriber<InputTypeChangedEvent> inputChanged, ISubscriber<InputTypeResetEvent> inputReset,
        ICarControl? carControl = null)
    {
        _freeLookInput = freeLookInput;
        _inputChanged = inputChanged;
        _inputReset = inputReset;
        _carControl = carControl;
    }

    /// <summary>Takes yaw and pitch from a rotation; a view tilted up gets a negative pitch, so the pitch limits keep it where it is.</summary>
    public void SetAngles(Quaternion rotation)
    {
        var euler = MathUtil.ToEulerDegrees(rotation);
        x = WrapHalfTurn(euler.Y);
        y = WrapHalfTurn(euler.X);
    }

    public void SetAngles(float yaw, float pitch)
    {
        x = yaw;
        y = pitch;
    }

    /// <summary>A pitch wrapped by one turn when it passed ±360, then held within the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    /// <summary>An angle brought into (−180, 180] by one turn.</summary>
    public static float WrapHalfTurn(float angle)
    {
        if (angle > 180f)
        {
            angle -= 360f;
        }
        else if (angle <= -180f)
        {
            angle += 360f;
        }

        return angle;
    }

    /// <summary>Applies the free-look drags gathered since the last read.</summary>
    public void ReadInput()
    {
        if (_freeLookInput == null)
        {
            return;
        }

        if (_freeLookInput.IsHolding)
        {
            var delta = _freeLookInput.FreeLookDelta;
            x += delta.X;
            y = ClampAngle(y - delta.Y, yMinLimit, yMaxLimit);
            x = WrapHalfTurn(x);
            y = WrapHalfTurn(y);
        }

        _freeLookInput.DropDelta();
    }

    /// <summary>One move toward the follow target and the wanted angles.</summary>
    /// <param name="t">Seconds since the last move.</param>
    public void Move(float t)
    {
        var target = FollowTarget is { IsDestroyed: false } follow ? follow : Transform;
        var p = target.Position + (IsVehicle ? carOffset : Vector3.Zero);
        _followPositionDelta = p - Transform.Position;
        if (IsVehicle && _freeLookInput is not { IsHolding: true } && t > 0f && float.IsFinite(t))
        {
            ChaseHelp(target, t);
        }

        var wanted = MathUtil.Euler(0f, x + xOffset, 0f) * MathUtil.Euler(y, 0f, 0f);
        Transform.SetPositionAndRotation(p, Quaternion.Slerp(Transform.Rotation, wanted, 0.5f));
    }

    protected override void Awake()
    {
        SetAngles(Transform.Rotation);
        _inputChanged?.Subscribe(OnInputTypeChanged).AddTo(_disposable);
        _inputReset?.Subscribe(_ => FollowTarget = CharacterFollowTarget).AddTo(_disposable);
    }

    protected override void Update()
    {
        if (updateMode == UpdateMode.Update)
        {
            Move(Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        fixedFrame = true;
        fixedDeltaTime += Time.FixedDeltaTime;
        if (updateMode == UpdateMode.FixedUpdate)
        {
            Move(Time.FixedDeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        ReadInput();
        if (updateMode == UpdateMode.LateUpdate)
        {
            Move(Time.DeltaTime);
        }
        else if (updateMode == UpdateMode.FixedLateUpdate && fixedFrame)
        {
            Move(fixedDeltaTime);
        }

        fixedFrame = false;
        fixedDeltaTime = 0f;
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        switch (evt.CurrentData.InputType)
        {
            case InputType.Car:
                FollowTarget = evt.CurrentData.CarController?.Transform;
                break;
            case InputType.Puppet:
                FollowTarget = CharacterFollowTarget;
                break;
        }
    }

    private void ChaseHelp(Transform target, float t)
    {
        var distance = _followPositionDelta.Length();
        var s = Math.Clamp(distance / t / 40f, 0f, 1f);
        xOffset = xOffset.LerpWithDamp((45f - (45f * s)) * (_carControl?.VehicleHorizontal ?? 0f), t * 90f, 20f, out _);
        var lean = Math.Clamp(yPitch, 0f, 1f);
        var direction = Vector3.Lerp(target.Forward, -Vector3.UnitY, lean) * distance;
        var desiredRotation = direction.LengthSquared() < 1e-10f ? Transform.Rotation : MathUtil.LookRotation(direction, Vector3.UnitY);
        var desired = MathUtil.ToEulerDegrees(desiredRotation).TransformAngle180();
        if (!float.IsFinite(x))
        {
            x = desired.Y;
        }

        if (!float.IsFinite(y))
        {
            y = desired.X;
        }

        var desiredX = x + WrapHalfTurn(desired.Y - x);
        var desiredY = y + WrapHalfTurn(desired.X - y);
        var rate = t * 900f * distance * distance;
        var dx = MathF.Abs(desiredX - x);
        var dy = MathF.Abs(desiredY - y);
        if (dx >= dy)
        {
            var moved = x.LerpWithDamp(desiredX, rate, 15f, out _);
            var fraction = dx > 0f ? MathF.Abs(moved - x) / dx : 1f;
            x = moved;
            y += (desiredY - y) * fraction;
        }
        else
        {
            var moved = y.LerpWithDamp(desiredY, rate, 15f, out _);
            var fraction = dy > 0f ? MathF.Abs(moved - y) / dy : 1f;
            y = moved;
            x += (desiredX - x) * fraction;
        }
    }
}
