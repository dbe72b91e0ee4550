using System.Numerics;

namespace Sandbox.Content.Levels;

/// <summary>One patrol trap of a built-in level recipe: which template, where, which way it faces, and the world points its crusher runs through, in order.</summary>
public sealed record PlacedPatrolTrap(string Trap, Vector3 Position, float YawDegrees, IReadOnlyList<Vector3> Points);
