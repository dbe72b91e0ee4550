using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>Pedals with steering by tilting the device.</summary>
public class AccelerometerControls : BaseControls
{
    public float DeadZone = 5f;
    public float MaxAngle = 45f;
    public float AccelerometerLerpSpeed = 500f;
    public float HorizontalAxis;

    public CarController? Car => UserInput?.Car;

    /// <summary>The steering goal, −90..90 degrees, for a sideways acceleration, with drift help from the car.</summary>
    public float TiltAngle(float sidewaysAcceleration)
    {
        var tilt = sidewaysAcceleration * 90f;
        var a = 0f;
        if (MathF.Abs(tilt) > DeadZone)
        {
            a = Math.Clamp((tilt - MathF.Sign(tilt) * DeadZone) / MaxAngle, -1f, 1f) * 90f;
        }

        if (Car is { InHandBrake: false } car && car.CurrentSpeed > 1f && MathF.Abs(car.VelocityAngle) < 90f)
        {
            a += car.VelocityAngle;
        }

        return Math.Clamp(a, -90f, 90f);
    }

    protected override void OnEnable() => InputHelper.EnableAccelerometer();

    /// <summary>Tilt steering stops with the set: the steering it asked for is let go.</summary>
    protected override void OnDisable()
    {
        InputHelper.DisableAccelerometer();
        HorizontalAxis = 0f;
        UserInput?.SetSteer(0f);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && SceneObject.ActiveInHierarchy)
        {
            InputHelper.EnableAccelerometer();
        }
    }

    protected override void Update()
    {
        var goal = TiltAngle(InputHelper.GetAccelerometerData().X) / 90f;
        HorizontalAxis += (goal - HorizontalAxis) * Math.Clamp(Time.DeltaTime * AccelerometerLerpSpeed, 0f, 1f);
        UserInput?.SetSteer(HorizontalAxis);
    }
}
