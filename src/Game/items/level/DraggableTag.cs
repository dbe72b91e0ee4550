using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Marks an object the player may drag.</summary>
public sealed class DraggableTag : Component;
