using Sandbox.Vehicles.Kit;

namespace Sandbox.Vehicles;

/// <summary>The car input of the on-screen buttons only.</summary>
public sealed class CarUIInput : CarInputBase
{
    /// <summary>Binds the car and drives it, unless a kit driver that follows a path is the car's own driver: that one keeps control.</summary>
    public override bool Initialize(VehicleController? car)
    {
        var result = base.Initialize(car);
        if (Car != null && Car.GetComponent<ICarControl>() is not PositioningAIControl)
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
