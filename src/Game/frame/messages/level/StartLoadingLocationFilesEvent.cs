namespace Sandbox.Frame.Messages.Level;

/// <summary>A server level download started; published by LocationLoader, received by LevelPreviewUI.</summary>
public sealed class StartLoadingLocationFilesEvent;
