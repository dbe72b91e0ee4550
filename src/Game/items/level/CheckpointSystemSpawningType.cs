namespace Sandbox.Items.Level;

/// <summary>What a vehicle checkpoint spawns on a revive.</summary>
public enum CheckpointSystemSpawningType
{
    PuppetInVehicle = 0,
    VehicleAndPuppet = 1,
}
