using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>One pointer interaction as UI elements see it: button, positions in screen pixels, drag delta.</summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; set; }

    /// <summary>Current position in screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The pointer's id: -1, -2, -3 for the mouse buttons, 0 and up for fingers.</summary>
    public int PointerId { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Set by a handler to stop the event from reaching further handlers.</summary>
    public bool Used { get; set; }
}
