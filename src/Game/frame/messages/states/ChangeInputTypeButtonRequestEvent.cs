namespace Sandbox.Frame.Messages.States;

/// <summary>A switch of the input mode is asked for; published by VehicleInteractButton on pointer down and by PlayerPropsInteraction for a vehicle in reach, received by InputTypeChangingHandler.</summary>
public sealed class ChangeInputTypeButtonRequestEvent : StateRequestEvent
{
    /// <summary>The mode asked for.</summary>
    public InputChangeData Data = new();
}
