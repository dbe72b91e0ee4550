using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Marks a surface as one that shots may hit.</summary>
public sealed class HittableSurface : Behaviour;
