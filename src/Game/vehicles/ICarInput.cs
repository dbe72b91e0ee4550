namespace Sandbox.Vehicles;

/// <summary>The player's car input as the player's slot sees it.</summary>
public interface ICarInput
{
    /// <summary>The vehicle last passed to <see cref="Initialize"/>.</summary>
    VehicleController? Vehicle { get; }

    bool Initialize(VehicleController? vehicle);
}
