namespace Sandbox.Frame.Messages.Level;

/// <summary>Every saved item of the level is in place; published by SaveSystem after the restore, received by nobody.</summary>
public sealed class AllItemsInLocationLoadedEvent;
