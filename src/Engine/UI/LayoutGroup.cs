using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>Places the children of its rectangle; the canvas update runs it before the children's own layout.</summary>
public abstract class LayoutGroup : Core.Behaviour
{
    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract float GetPreferredSize(RectTransform rect, int axis);

    internal abstract void Arrange(RectTransform rect);

    /// <summary>Puts a child's rectangle at a position from the parent's top-left corner (Y down) with a size.</summary>
    protected static void Place(RectTransform child, float left, float top, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(left + (child.Pivot.X * width), -top - ((1f - child.Pivot.Y) * height));
    }

    /// <summary>The offset that aligns content of a size within the room along an axis (0 horizontal, 1 vertical).</summary>
    protected float AlignOffset(int axis, float room, float content)
    {
        var spare = room - content;
        var index = axis == 0 ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3;
        return spare * index * 0.5f;
    }
}
