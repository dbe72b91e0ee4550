namespace Sandbox.Frame.Messages.States;

/// <summary>The state LikeLevelButton is to show; published by LevelPreviewUI once the like state is known, received by LikeLevelButton.</summary>
public sealed class LikeLevelResponseEvent : StateResponseEvent;
