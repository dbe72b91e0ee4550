namespace Sandbox.Engine.UI;

/// <summary>One graphic in drawing order with the screen clip of the masks above it (null: unclipped).</summary>
/// <param name="Graphic">The graphic to draw or hit.</param>
/// <param name="Canvas">The root or sorting canvas it draws with.</param>
/// <param name="Clip">Intersection of the masks above, in screen pixels (overlay) or null.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect? Clip);
