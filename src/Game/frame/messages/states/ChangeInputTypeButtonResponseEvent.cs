namespace Sandbox.Frame.Messages.States;

/// <summary>The state VehicleInteractButton is to show; published by GameScreenInputUIController when it shows or resets an input screen, received by VehicleInteractButton.</summary>
public sealed class ChangeInputTypeButtonResponseEvent : StateResponseEvent
{
    /// <summary>The mode now shown.</summary>
    public InputChangeData Data = new();
}
