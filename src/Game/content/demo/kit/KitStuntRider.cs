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

    public bool Wheelie { get; set; }

    public bool Autopilot { get; private set; } = true;

    public float Acceleration => Wheelie ? 1f : Pilot?.Acceleration ?? 0f;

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

        if (Input.GetKeyDown(KeyCode.K))
        {
            Wheelie = !Wheelie;
        }

        if (Input.GetKeyDown(KeyCode.P))
        {
            Autopilot = !Autopilot;
        }

        // The route driver claims the bike when it starts; the rider sits between it and the bike.
        Bike.CarControl = Autopilot ? this : Player;
        if (Bike.InCrash && Input.GetKeyDown(KeyCode.R))
        {
            Bike.ResetVehicle();
        }
    }
}
