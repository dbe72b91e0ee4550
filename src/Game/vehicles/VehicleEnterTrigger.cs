using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;

namespace Sandbox.Vehicles;

/// <summary>Marks a car's entry volume and the input mode used inside.</summary>
public sealed class VehicleEnterTrigger : Behaviour
{
    private InputType _inputType = InputType.Car;

    public InputType InputType
    {
        get => _inputType;
        set => _inputType = value;
    }
}
