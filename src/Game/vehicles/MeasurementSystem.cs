namespace Sandbox.Vehicles;

/// <summary>How speeds are shown to the driver.</summary>
public enum MeasurementSystem
{
    KM = 0,
    Mile = 1,
}
