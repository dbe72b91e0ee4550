/*
 * Turns two needles each frame to match the car's speed and engine rpm. Start finds the car,
 * Update reduces each reading to a fraction of full scale, and Turn maps that fraction to an
 * angle; disabling the component sends both needles back to their minimum.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>The speedometer and tachometer needles in the cabin; a destroyed dashboard leaves them where they stood.</summary>
public class DashboardInsideCar : DamageableObject
{
    public Transform? SpeedArrow;

    /// <summary>Full-scale speed, in the car's speed units (m/s).</summary>
    public float MaxSpeed = 280f;

    public float MinSpeedAngle = 30f;
    public float MaxSpeedAngle = 240f;
    public Transform? RPMArrow;
    public float MinRPMAngle = 30f;
    public float MaxRPMAngle = 240f;

    public CarController? Car { get; private set; }

    protected override void Start()
    {
        Car = GetComponentInParent<CarController>();
        if (Car == null)
        {
            Log.Error("Car in parent not found");
            Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (IsDead || Car == null)
        {
            return;
        }

        // At 140 of 280 the fraction is 0.5 and the angle 30 + 0.5 * 210 = 135 degrees; readings
        // beyond full scale stop at the end angle.
        var speed = MaxSpeed != 0f ? Math.Clamp(Car.CurrentSpeed / MaxSpeed, 0f, 1f) : 0f;
        Turn(SpeedArrow, MinSpeedAngle, MaxSpeedAngle, speed);
        var rpm = Car.MaxRPM != 0f ? Math.Clamp(Car.EngineRPM / Car.MaxRPM, 0f, 1f) : 0f;
        Turn(RPMArrow, MinRPMAngle, MaxRPMAngle, rpm);
    }

    protected override void OnDisable()
    {
        Turn(SpeedArrow, MinSpeedAngle, MaxSpeedAngle, 0f);
        Turn(RPMArrow, MinRPMAngle, MaxRPMAngle, 0f);
    }

    private static void Turn(Transform? arrow, float min, float max, float fraction)
    {
        if (arrow != null)
        {
            // Replaces the arrow's whole local rotation, so a tilt set on the arrow itself is
            // lost.
            arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.Lerp(min, max, fraction) * MathUtil.Deg2Rad);
        }
    }
}
