using Sandbox.Vehicles;

namespace Sandbox.Tools.Weapons;

/// <summary>Offers a car to the player's interact button; taken while the player sits in it, offered again once the player is out.</summary>
public sealed class InteractiveVehicleTrigger : InteractivePropTrigger
{
    public CarController? CarController { get; set; }

    public VehicleViewRoot? VehicleViewRoot { get; set; }

    public bool CanBeInteractedFlag { get; set; } = true;

    public override bool CanBeInteractedWith() => CanBeInteractedFlag;

    /// <summary>The player is getting in: the car leaves the interact button and is not offered again until the player is out.</summary>
    public void Take()
    {
        SetUninteractable();
        CanBeInteractedFlag = false;
    }
}
