namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to upload the selected saved level; published by UploadGameButton, received by LocationUploader.</summary>
public sealed class UploadGameButtonEvent : BaseButtonInteractionEvent;
