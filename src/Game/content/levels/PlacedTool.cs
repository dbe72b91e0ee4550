using System.Numerics;

namespace Sandbox.Content.Levels;

/// <summary>One tool lying in a built-in level recipe: which template and where.</summary>
public sealed record PlacedTool(string Tool, Vector3 Position, float YawDegrees = 0f);
