using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>Every enabled graphic of every active canvas in drawing order: world-space canvases first, then camera canvases, then overlays by sorting order, each tree depth first.</summary>
public static class UiDrawList
{
    /// <summary>Fills <paramref name="items"/>; the last item is the one drawn on top.</summary>
    public static void Collect(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        var batches = new List<(Canvas Canvas, int Layer, int Order, int Index, List<UiDrawItem> Items)>();
        var roots = CanvasRegistry.Current.RootsInHierarchyOrder();
        for (var i = 0; i < roots.Count; i++)
        {
            var list = new List<UiDrawItem>();
            // World canvases first, then camera canvases (drawn over their camera's picture), then overlays.
            var layer = roots[i].RenderMode switch
            {
                RenderMode.WorldSpace => 0,
                RenderMode.ScreenSpaceCamera when roots[i].ViewCamera != null => 1,
                _ => 2,
            };
            var order = layer == 0 ? 0 : roots[i].SortingOrder;
            batches.Add((roots[i], layer, order, batches.Count, list));
            Visit(roots[i].SceneObject, roots[i], null, list, batches);
        }

        foreach (var batch in batches.OrderBy(b => b.Layer).ThenBy(b => b.Order).ThenBy(b => b.Index))
        {
            items.AddRange(batch.Items);
        }
    }

    private static void Visit(SceneObject obj, Canvas canvas, Rect? clip, List<UiDrawItem> items, List<(Canvas, int, int, int, List<UiDrawItem>)> batches)
    {
        foreach (var c in obj.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g)
            {
                items.Add(new UiDrawItem(g, canvas, clip));
            }
        }

        var mask = obj.GetComponent<RectMask>();
        if (mask is { IsActiveAndEnabled: true } && canvas.IsScreenSpace && canvas.ViewCamera == null && obj.GetComponent<RectTransform>() is { } rect)
        {
            var own = rect.GetScreenRect();
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }

        foreach (var child in obj.Transform.Children)
        {
            var childObj = child.SceneObject;
            if (!childObj.ActiveInHierarchy)
            {
                continue;
            }

            var nested = childObj.GetComponent<Canvas>();
            if (nested is { IsActiveAndEnabled: true, OverrideSorting: true })
            {
                var list = new List<UiDrawItem>();
                batches.Add((nested, 2, nested.SortingOrder, batches.Count, list));
                Visit(childObj, nested, clip, list, batches);
                continue;
            }

            Visit(childObj, canvas, clip, items, batches);
        }
    }
}
