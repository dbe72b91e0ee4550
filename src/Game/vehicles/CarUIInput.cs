namespace Sandbox.Vehicles;

/// <summary>The car input of the on-screen buttons only.</summary>
public sealed class CarUIInput : CarInputBase
{
    /// <summary>Binds the car and drives it: the player's input replaces whatever drove the car before.</summary>
    public override bool Initialize(VehicleController? car)
    {
        var result = base.Initialize(car);
        if (Car != null)
        {
            Car.CarControl = this;
        }

        return result;
    }

    /// <summary>The buttons say nothing about leaving.</summary>
    public static void TryExitFromCar()
    {
    }
}
