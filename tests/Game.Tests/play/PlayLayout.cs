using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Game.Tests.Play;

/// <summary>Reads the screen's layout as a player meets it: the pressable widgets a pointer reaches, and which of them overlap.</summary>
internal static class PlayLayout
{
    // Pixels of shared area below which two widgets merely touch.
    private const float TouchArea = 4f;

    /// <summary>Every pressable widget a pointer reaches somewhere on it, with its label (or name) and its visible rectangle.</summary>
    public static IReadOnlyList<(string Label, Transform Widget, Rect Rect)> ReachableButtons()
    {
        var items = new List<UiDrawItem>();
        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(items);
        var buttons = new List<(string, Transform, Rect)>();
        foreach (var item in items.Where(i => i.Graphic.RaycastTarget && i.Graphic.DrawColor.A > 0.01f))
        {
            var obj = item.Graphic.SceneObject;
            if (!IsPressable(obj))
            {
                continue;
            }

            var rect = VisibleRect(item.Graphic.RectTransform);
            if (rect.Width <= 1f || rect.Height <= 1f || !IsReachable(obj.Transform, rect))
            {
                continue;
            }

            buttons.Add((Label(obj), obj.Transform, rect));
        }

        return buttons;
    }

    /// <summary>Pairs of reachable pressable widgets whose visible rectangles overlap; a widget inside another (a delete button on a card) does not count.</summary>
    public static IReadOnlyList<string> OverlappingButtons()
    {
        var buttons = ReachableButtons();
        var overlaps = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (a.Widget.IsChildOf(b.Widget) || b.Widget.IsChildOf(a.Widget))
                {
                    continue;
                }

                var shared = a.Rect.Intersect(b.Rect);
                if (shared.Width > 0f && shared.Height > 0f && shared.Width * shared.Height > TouchArea)
                {
                    overlaps.Add($"'{a.Label}' {Show(a.Rect)} and '{b.Label}' {Show(b.Rect)}");
                }
            }
        }

        return overlaps;
    }

    /// <summary>Reachable pressable widgets that something else drawn over them hides in part, each with what covers it.</summary>
    public static IReadOnlyList<string> PartlyHiddenButtons()
    {
        var hidden = new List<string>();
        foreach (var (label, widget, rect) in ReachableButtons())
        {
            var cover = Samples(rect).Select(p => EventSystem.Current.RaycastAll(p)).Where(h => h.Count > 0).Select(h => h[0].Transform)
                .FirstOrDefault(top => top != widget && !top.IsChildOf(widget) && !widget.IsChildOf(top));
            if (cover != null)
            {
                hidden.Add($"'{label}' {Show(rect)} under {cover.Parent?.SceneObject.Name}/{cover.SceneObject.Name}");
            }
        }

        return hidden;
    }

    /// <summary>Pairs of shown children of a panel laid out side by side whose rectangles overlap: a label running onto a picture, a header onto what follows it.</summary>
    public static IReadOnlyList<string> OverlappingChildren(Transform panel)
    {
        Canvas.ForceUpdateCanvases();
        var children = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild)
            .Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.GetComponent<RectTransform>() != null)
            .Select(c => (c.SceneObject.Name, Rect: c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        var overlaps = new List<string>();
        for (var i = 0; i < children.Count; i++)
        {
            for (var j = i + 1; j < children.Count; j++)
            {
                var shared = children[i].Rect.Intersect(children[j].Rect);
                if (shared.Width > 0f && shared.Height > 0f && shared.Width * shared.Height > TouchArea)
                {
                    overlaps.Add($"'{children[i].Name}' {Show(children[i].Rect)} and '{children[j].Name}' {Show(children[j].Rect)}");
                }
            }
        }

        return overlaps;
    }

    private static IEnumerable<Vector2> Samples(Rect rect) =>
        new[] { (0.5f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f) }.Select(f => new Vector2(rect.X + (rect.Width * f.Item1), rect.Y + (rect.Height * f.Item2)));

    // Reached somewhere: at its centre or at a point a quarter in from its sides, so a button half under another still counts.
    private static bool IsReachable(Transform widget, Rect rect)
    {
        foreach (var point in Samples(rect))
        {
            var hits = EventSystem.Current.RaycastAll(point);
            if (hits.Count > 0 && (hits[0].Transform == widget || hits[0].Transform.IsChildOf(widget)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPressable(SceneObject obj) => obj.GetComponent<IPointerClickHandler>() != null || obj.GetComponent<IPointerDownHandler>() != null;

    // The rectangle left after every mask above the widget has clipped it.
    private static Rect VisibleRect(RectTransform rect)
    {
        var visible = rect.GetScreenRect();
        for (var t = rect.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() != null && t.SceneObject.GetComponent<RectTransform>() is { } mask)
            {
                visible = visible.Intersect(mask.GetScreenRect());
            }
        }

        return visible;
    }

    private static string Label(SceneObject widget)
    {
        var text = widget.SelfAndDescendants().Select(o => o.GetComponent<Text>()).FirstOrDefault(t => t != null && t.Value.Length > 0);
        return text != null ? text.Value.Replace('\n', ' ') : widget.Name;
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
