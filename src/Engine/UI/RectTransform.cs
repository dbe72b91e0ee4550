using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>A UI rectangle placed in its parent's rectangle by anchors, pivot, anchored position and size delta.</summary>
/// <remarks>
/// Units are canvas units: pixels of the reference resolution on a scaled overlay canvas. The rectangle is
/// worked out on demand from the parents' rectangles, so it always reflects the present screen size; the
/// canvas update copies the pivot's place into the object's transform for drawing and hit tests.
/// Moving the transform itself (a tween, a drag that sets the world position) moves the anchored
/// position by the same amount at the next update, so both ways of placing an element agree.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2? _syncedLocal;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle, 0..1 each.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = UiValue.Fraction(value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle, 0..1 each.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = UiValue.Fraction(value, nameof(AnchorMax));
    }

    /// <summary>The point the rectangle is placed and scaled around, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = UiValue.Finite(value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = UiValue.Finite(value, nameof(AnchoredPosition));
    }

    /// <summary>The size beyond the distance between the anchors; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = UiValue.Finite(value, nameof(SizeDelta));
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var change = UiValue.Finite(value, nameof(OffsetMin)) - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var change = UiValue.Finite(value, nameof(OffsetMax)) - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in its own space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is { IsRootCanvas: true, IsScreenSpace: true })
            {
                return canvas.CanvasSize;
            }

            var parent = ParentRect;
            return parent == null ? _sizeDelta : (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>Where the pivot sits in the parent's rectangle space (the parent's pivot at the origin).</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                return _anchoredPosition;
            }

            var parentRect = parent.Rect;
            var anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
            return parentRect.Min + (parentRect.Size * anchor) + _anchoredPosition;
        }
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)axis, 1u, nameof(axis));
        Guard.Finite(size, nameof(size));
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        _sizeDelta = delta;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    /// <remarks>On a screen overlay canvas world space is screen pixels, after the last canvas update.</remarks>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m),
        ];
    }

    /// <summary>The smallest screen rectangle holding the corners (screen overlay canvases).</summary>
    public Rect GetScreenRect()
    {
        var c = GetWorldCorners();
        Span<Vector2> points = [new(c[0].X, c[0].Y), new(c[1].X, c[1].Y), new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)];
        return Rect.Bounding(points);
    }

    /// <summary>A screen point in this rectangle's own space (pivot at the origin), for screen overlay canvases.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint)
    {
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), Transform.WorldToLocalMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenPointToLocal(screenPoint));

    /// <summary>Copies the pivot's place into the transform, first taking over any move made to the transform directly; the canvas update does this every frame.</summary>
    public void SyncTransform()
    {
        if (ParentRect == null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (_syncedLocal is { } synced && (local.X != synced.X || local.Y != synced.Y))
        {
            _anchoredPosition += new Vector2(local.X, local.Y) - synced;
        }

        var p = LocalPivotPosition;
        if (local.X != p.X || local.Y != p.Y)
        {
            Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
        }

        _syncedLocal = p;
    }

}
