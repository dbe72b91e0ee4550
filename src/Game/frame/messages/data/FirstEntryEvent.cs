namespace Sandbox.Frame.Messages.Data;

/// <summary>The game runs for the first time; published by FirstEntryEventSender on the first launch, received by nobody.</summary>
public sealed class FirstEntryEvent;
