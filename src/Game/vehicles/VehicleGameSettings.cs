namespace Sandbox.Vehicles;

/// <summary>The vehicles' shared game settings.</summary>
public sealed class VehicleGameSettings
{
    /// <summary>The layer of the vehicles' own AI detection volumes: a trigger layer nothing solid collides with.</summary>
    public const int DefaultAiDetectionLayer = 2;

    public MeasurementSystem EnumMeasurementSystem = MeasurementSystem.KM;

    public int LayerForAiDetection = DefaultAiDetectionLayer;

    public List<VehicleController> AvailableVehicles = [];

    /// <summary>The player drives with the on-screen car buttons alone (phones and tablets) rather than with keys and gamepads as well.</summary>
    public bool UseOnScreenCarInput = IsMobilePlatform;

    public static bool IsMobilePlatform => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
}
