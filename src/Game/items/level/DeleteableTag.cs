using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Marks an object the player may delete.</summary>
public sealed class DeleteableTag : Component;
