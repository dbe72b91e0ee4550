namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to stop a level load and go back to the main menu; published by StopLoadingLocationButton, received by ScenesManager on pointer down only.</summary>
public sealed class StopLoadingLocationEvent : BaseButtonInteractionEvent;
