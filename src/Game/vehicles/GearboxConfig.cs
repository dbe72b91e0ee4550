/*
 * Holds a car's gear ratios and change times as plain fields; the five default ratios fall from
 * 3.2 to 0.85.
 */
namespace Sandbox.Vehicles;

/// <summary>A car's gearbox.</summary>
public sealed class GearboxConfig
{
    public float ChangeUpGearTime = 0.3f;
    public float ChangeDownGearTime = 0.2f;
    public bool AutomaticGearBox = true;
    public float[] GearsRatio = [3.2f, 2.1f, 1.5f, 1.1f, 0.85f];
    public float MainRatio = 3.3f;
    public bool HasRGear = true;
    public float ReversGearRatio = 3.2f;
}
