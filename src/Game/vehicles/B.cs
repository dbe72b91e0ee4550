namespace Sandbox.Vehicles;

/// <summary>The vehicles' settings, one set for the whole program.</summary>
public static class B
{
    public static VehicleGameSettings GameSettings { get; } = new();

    public static ResourcesSettings ResourcesSettings { get; } = new();
}
