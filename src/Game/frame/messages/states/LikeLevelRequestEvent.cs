namespace Sandbox.Frame.Messages.States;

/// <summary>LikeLevelButton asks its owner for a state; published by LikeLevelButton on pointer down, received by LevelPreviewUI.</summary>
public sealed class LikeLevelRequestEvent : StateRequestEvent;
