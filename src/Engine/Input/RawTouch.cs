using System.Numerics;

namespace Sandbox.Engine.Input;

/// <summary>A finger as a source reports it: id and position only; phases and deltas are worked out by the input system.</summary>
/// <param name="FingerId">Stable while the finger stays down.</param>
/// <param name="Position">Screen pixels, origin at the bottom left.</param>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
