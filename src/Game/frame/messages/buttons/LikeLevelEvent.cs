namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A pointer phase on the two-state LikeLevelButton; published by it, received by nobody (its request and response carry the meaning).</summary>
public sealed class LikeLevelEvent : BaseButtonInteractionEvent;
