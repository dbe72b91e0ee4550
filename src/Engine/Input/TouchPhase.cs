namespace Sandbox.Engine.Input;

/// <summary>Where a finger is in its life: down this frame, moving, still, up this frame, or lost.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
