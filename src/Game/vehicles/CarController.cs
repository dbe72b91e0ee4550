namespace Sandbox.Vehicles;

/// <summary>The car kind of vehicle: it reads its driver's inputs from <see cref="CarControl"/>.</summary>
public class CarController : VehicleController
{
    /// <summary>The driver input the car reads; none while nobody drives it.</summary>
    public ICarControl? CarControl;
}
