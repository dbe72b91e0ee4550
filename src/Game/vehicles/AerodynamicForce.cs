using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Physics.Wheels;

namespace Sandbox.Vehicles;

/// <summary>Pushes a vehicle down (and optionally forward) in proportion to its speed, at this object's point.</summary>
public sealed class AerodynamicForce : Behaviour
{
    public float MaxForvardForce;
    public float MaxUpForce = -1000f;

    /// <summary>m/s at which the force is full.</summary>
    public float MaxSpeed = 100f;

    private WheelSteps? _steps;

    public VehicleController? Vehicle { get; private set; }

    /// <summary>The force at a speed, in this object's axes, newtons.</summary>
    public Vector3 LocalForceAt(float speed) =>
        new Vector3(0f, MaxUpForce, MaxForvardForce) * (MaxSpeed > 0f ? Math.Clamp(speed / MaxSpeed, 0f, 1f) : 1f);

    protected override void Start()
    {
        Vehicle = GetComponentInParent<VehicleController>();
        if (Vehicle == null)
        {
            Log.Error("VehicleController not found");
            Destroy(this);
            return;
        }

        _steps = WheelSteps.For(EngineRuntime.Current);
        _steps.BeforeWheels += Push;
    }

    protected override void OnDestroy()
    {
        if (_steps != null)
        {
            _steps.BeforeWheels -= Push;
        }
    }

    private void Push(float dt)
    {
        if (!Enabled || Vehicle?.RB is not { IsKinematic: false } body)
        {
            return;
        }

        var force = Transform.TransformDirection(LocalForceAt(Vehicle.CurrentSpeed));
        body.AddForceAtPosition(force * dt, Transform.Position, ForceMode.Impulse);
    }
}
