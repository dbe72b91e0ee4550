namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The creative-mode button was used; published by GoToCreativeModeButton, received by nobody.</summary>
public sealed class GoToCreativeModeButtonInteractionEvent : BaseButtonInteractionEvent;
