using System.Numerics;

namespace Sandbox.Content.Levels;

/// <summary>One bot of a built-in level recipe: which template, where, which way it faces, and the points it patrols, in order.</summary>
public sealed record PlacedBot(string Bot, Vector3 Position, float YawDegrees = 0f, IReadOnlyList<Vector3>? PatrolPoints = null);
