namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The aim toggle was used; published by AimButton, received by PlayerAim, ActionsMixedInput and ActionsUIInput.</summary>
public sealed class AimButtonInteractionEvent : BaseButtonInteractionEvent, IInteractionEventStateModified
{
    /// <summary>The on/off state of the aim toggle.</summary>
    public bool IsActivated;
}
