namespace Sandbox.Frame.Messages.Tools;

/// <summary>The number of held tools changed; published by CharacterInventory on pick-up and drop, received by ToolNumberUI.</summary>
public sealed class ToolsChangedEvent;
