using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Marks a prop that carves the navigation mesh while it moves and joins it once frozen.</summary>
public sealed class NavMeshProp : Component;
