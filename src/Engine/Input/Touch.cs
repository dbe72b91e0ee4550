using System.Numerics;

namespace Sandbox.Engine.Input;

/// <summary>One finger on the screen this frame.</summary>
/// <param name="FingerId">Stable for the finger's life; the mouse is finger 0 on desktop.</param>
/// <param name="Position">Screen pixels, origin at the bottom left.</param>
/// <param name="DeltaPosition">Movement since the previous frame, in screen pixels.</param>
/// <param name="Phase">Where the finger is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
