namespace Sandbox.Frame.Messages.Level;

/// <summary>Timing of a level load is to start; published by LevelPreviewUI on its play button, received by LocationLoadingSecondsCounter.</summary>
public sealed class StartCountLoadingSecondsEvent;
