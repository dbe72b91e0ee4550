/*
 * Drives a car from a test by holding whatever pedal and steering values are set, reading no
 * device and changing none of them itself.
 */
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

/// <summary>A driver whose pedals and steering a test sets directly.</summary>
internal sealed class TestCarControl : ICarControl
{
    public float Acceleration { get; set; }

    public float BrakeReverse { get; set; }

    public float VehicleHorizontal { get; set; }

    public float Pitch { get; set; }

    public bool HandBrake { get; set; }

    public bool Boost { get; set; }

    public void ManualUpdate()
    {
    }

    /// <summary>
    /// Refuses only a null car and keeps no reference to the one given.
    /// </summary>
    public bool Initialize(VehicleController? car) => car != null;
}
