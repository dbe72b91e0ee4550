using Sandbox.Vehicles;

namespace Sandbox.Frame.Messages;

/// <summary>Payload of the input-mode records: the mode and the vehicle involved.</summary>
public sealed class InputChangeData
{
    public InputType InputType;

    /// <summary>The vehicle involved; none in puppet mode.</summary>
    public VehicleController? CarController;

    /// <summary>Enter the car without the door animation.</summary>
    public bool EnterImmediately;
}
