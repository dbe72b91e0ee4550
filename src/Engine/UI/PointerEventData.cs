using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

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

    /// <summary>Wheel movement in notches for scroll events; +Y away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer now, if any.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>The deepest object the pointer is over, for enter and exit.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press, which also gets the release.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it went down, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag, if one would.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The camera of the canvas pressed; null for screen overlay canvases.</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>Whether a release now would count as a click of <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in quick succession on the same object, 1 for a single click.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click, in seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>Whether the button is held now.</summary>
    public bool IsPressed { get; set; }
}
