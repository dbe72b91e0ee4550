using System.Numerics;

namespace Sandbox.Content.Props;

/// <summary>How the placing gun sees a prop: its bounding box, the lift from the aimed point to its origin, and its grid cell when it snaps.</summary>
public sealed record PropFootprint(Vector3 Size, Vector3 PivotOffset, Vector3? GridCell = null);
