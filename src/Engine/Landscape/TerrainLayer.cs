using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Landscape;

/// <summary>One paintable surface of a terrain: how its cells look where this layer's weight is high.</summary>
/// <param name="Name">The layer's name, for the author.</param>
/// <param name="Color">The surface colour drawn in proportion to the layer's weight.</param>
public sealed record TerrainLayer(string Name, Color Color);
