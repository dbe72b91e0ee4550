using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>
/// The bike scene's autopilot: the route driver rides and K toggles a wheelie (full gas, weight back); P hands the bike to the
/// player's keys and back.
/// </summary>
internal sealed class KitStuntRider : Behaviour, ICarControl
{
    public BikeController? Bike;
    public RaceAIControl? Pilot;
    public CarControllerInput? Player;

    /// <summary>Seconds a wheelie lasts before the rider sets the front wheel down again.</summary>
    public float WheelieSeconds = 1.5f;

    /// <summary>Seconds the autopilot lies after a crash before it picks the bike up.</summary>
    public float PickUpSeconds = 3f;

    private float _wheelieLeft;
    private float _crashedFor;

    public bool Wheelie => _wheelieLeft > 0f;

    public bool Autopilot { get; private set; } = true;

    public float Acceleration => Wheelie ? 0.8f : Pilot?.Acceleration ?? 0f;

    public float BrakeReverse => Wheelie ? 0f : Pilot?.BrakeReverse ?? 0f;

    public float VehicleHorizontal => Pilot?.VehicleHorizontal ?? 0f;

    public float Pitch => Wheelie ? -1f : 0f;

    public bool HandBrake => !Wheelie && Pilot is { HandBrake: true };

    public bool Boost => false;

    public void ManualUpdate()
    {
    }

    public bool Initialize(VehicleController? car) => car != null;

    protected override void Update()
    {
        if (Bike == null)
        {
            return;
        }

        // A wheelie on one wheel cannot hold a lean, so the rider pulls one only while riding straight.
        var straight = Pilot is { } pilot && MathF.Abs(pilot.VehicleHorizontal) < 0.35f;
        _wheelieLeft = Input.GetKeyDown(KeyCode.K) && straight ? (Wheelie ? 0f : WheelieSeconds) : MathF.Max(0f, _wheelieLeft - Time.DeltaTime);

        if (Input.GetKeyDown(KeyCode.P))
        {
            Autopilot = !Autopilot;
        }

        // The route driver claims the bike when it starts; the rider sits between it and the bike.
        Bike.CarControl = Autopilot ? this : Player;
        var down = Bike.InCrash || Vector3.Dot(Bike.Transform.Up, Vector3.UnitY) < 0.5f;
        _crashedFor = down ? _crashedFor + Time.DeltaTime : 0f;
        if (down && (Input.GetKeyDown(KeyCode.R) || (Autopilot && _crashedFor > PickUpSeconds)))
        {
            Bike.ResetVehicle();
            _wheelieLeft = 0f;
        }
    }
}
