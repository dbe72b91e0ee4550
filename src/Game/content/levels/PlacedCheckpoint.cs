using System.Numerics;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>One checkpoint of a built-in level recipe: its kind, where it stands and which way it faces.</summary>
public sealed record PlacedCheckpoint(CheckpointType Type, Vector3 Position, float YawDegrees = 0f);
