namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A pointer phase on the flying camera's drag area; published and received by FlyingCameraFreeLookInput.</summary>
public sealed class FlyingFreeLookAreaInteractionEvent : BaseButtonInteractionEvent;
