namespace Sandbox.Frame.Messages.Level;

/// <summary>A server level download ended; published by LocationLoader, received by nobody.</summary>
public sealed class EndedLoadingLocationFilesEvent;
