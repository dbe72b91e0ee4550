namespace Sandbox.Vehicles;

/// <summary>The driver inputs a car reads every step: pedals, steering, hand brake and boost.</summary>
public interface ICarControl
{
    /// <summary>Gas pedal, 0 to 1.</summary>
    float Acceleration { get; }

    /// <summary>Brake pedal, also the reverse pedal, 0 to 1.</summary>
    float BrakeReverse { get; }

    /// <summary>Current steering input, -1 to 1, negative to the left.</summary>
    float VehicleHorizontal { get; }

    /// <summary>Pitch control, -1 to 1, for bikes and air control.</summary>
    float Pitch { get; }

    bool HandBrake { get; }

    bool Boost { get; }

    /// <summary>The per-frame step its owner calls while the input drives a car.</summary>
    void ManualUpdate();

    /// <summary>Binds the input to a car; false when it did not accept it (none given, for one).</summary>
    bool Initialize(VehicleController? car);
}
