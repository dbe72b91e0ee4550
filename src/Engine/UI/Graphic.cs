using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Something a canvas draws in its rectangle and the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The base colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier set by widget state transitions (hover, press, disabled), kept apart from <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic; a non-target lets the pointer through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle transform, added on first use when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above, or null when the graphic is not on a canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour drawn: base times tint, alpha times every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * CanvasGroup.Resolve(SceneObject).Alpha };
        }
    }

    /// <summary>Whether a screen point hits this graphic (ignoring masks and what lies on top).</summary>
    /// <param name="screenPoint">Screen pixels, origin at the bottom left.</param>
    /// <param name="camera">Null for screen overlay canvases; the viewing camera for world-space ones.</param>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint, Camera? camera = null) =>
        RaycastTarget && CanvasGroup.Resolve(SceneObject).BlocksRaycasts && RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, camera);

    protected override void Awake() => _ = RectTransform;
}
