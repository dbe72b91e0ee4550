using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>An on-screen steering wheel turned by dragging around its centre; it springs back toward the car's drift angle.</summary>
public class SteerWheelUI : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float MaxSteerWheelAngle = 180f;
    public float SteerWheelToDefaultSpeed = 360f;
    public float CurrentSteerAngle;
    public bool WheelIsPressed;
    public Vector2 PrevTouchPos;

    public float HorizontalControl { get; set; }

    public CarControllerInput? UserInput { get; set; }

    public CarController? Car => UserInput?.Car;

    private Vector2 Centre => GetComponent<RectTransform>() is { } rect ? rect.GetScreenRect().Center : Vector2.Zero;

    public void Init(CarControllerInput? userInput) => UserInput = userInput;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        WheelIsPressed = true;
        PrevTouchPos = Centre - eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => WheelIsPressed = false;

    /// <summary>A wheel that goes away under a finger lets go and stands straight, so no steering stays held.</summary>
    protected override void OnDisable()
    {
        WheelIsPressed = false;
        CurrentSteerAngle = 0f;
        HorizontalControl = 0f;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>One frame of the wheel: follow the finger around the centre, or spring back; returns the steering asked for.</summary>
    public float Step(Vector2 pointer, float dt)
    {
        float? help = Car is { } car && car.CurrentSpeed > 1f && MathF.Abs(car.VelocityAngle) < 90f ? car.VelocityAngle / 90f : null;
        if (WheelIsPressed)
        {
            var v = Centre - pointer;
            CurrentSteerAngle = Math.Clamp(CurrentSteerAngle + TurnAngle(PrevTouchPos, v), -MaxSteerWheelAngle, MaxSteerWheelAngle);
            PrevTouchPos = v;
        }
        else
        {
            var goal = (help ?? 0f) * MaxSteerWheelAngle;
            var step = SteerWheelToDefaultSpeed * dt;
            CurrentSteerAngle = MathUtil.MoveTowards(CurrentSteerAngle, goal, step);
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CurrentSteerAngle * MathUtil.Deg2Rad);
        var share = MaxSteerWheelAngle > 0f ? -CurrentSteerAngle / MaxSteerWheelAngle : 0f;
        HorizontalControl = Math.Clamp(share + (help ?? 0f), -1f, 1f);
        return HorizontalControl;
    }

    /// <summary>Degrees from one vector to the other, positive counter-clockwise; 0 when either has no length.</summary>
    public static float TurnAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(from), Vector2.Normalize(to)), -1f, 1f);
        var angle = MathF.Acos(cos) * MathUtil.Rad2Deg;
        var cross = from.X * to.Y - from.Y * to.X;
        return cross >= 0f ? angle : -angle;
    }

    protected override void Update() => Step(InputHelper.GetNearestTouchPosition(Centre), Time.DeltaTime);
}
