using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>Every enabled graphic of every active canvas in drawing order, each tree depth first.</summary>
/// <remarks>
/// World-space canvases come first, under everything drawn on the screen. Overlays and camera canvases then share one
/// order, their <see cref="Canvas.SortingOrder"/>, so a camera canvas can lie over an overlay; at the same sorting order
/// an overlay draws over a camera canvas, and canvases of the same kind keep their hierarchy order.
/// </remarks>
public static class UiDrawList
{
    /// <summary>Fills <paramref name="items"/>; the last item is the one drawn on top.</summary>
    public static void Collect(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        var batches = new List<Batch>();
        var roots = CanvasRegistry.Current.RootsInHierarchyOrder();
        for (var i = 0; i < roots.Count; i++)
        {
            var list = new List<UiDrawItem>();
            batches.Add(RootBatch(roots[i], batches.Count, list));
            Visit(roots[i].SceneObject, roots[i], null, list, batches);
        }

        foreach (var batch in batches.OrderBy(b => b.OnScreen).ThenBy(b => b.Order).ThenBy(b => b.IsOverlay).ThenBy(b => b.Index))
        {
            items.AddRange(batch.Items);
        }
    }

    private static Batch RootBatch(Canvas canvas, int index, List<UiDrawItem> items) => canvas.RenderMode switch
    {
        RenderMode.WorldSpace => new Batch(false, 0, false, index, items),
        RenderMode.ScreenSpaceCamera when canvas.ViewCamera != null => new Batch(true, canvas.SortingOrder, false, index, items),
        _ => new Batch(true, canvas.SortingOrder, true, index, items),
    };

    private static void Visit(SceneObject obj, Canvas canvas, Rect? clip, List<UiDrawItem> items, List<Batch> batches)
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
                batches.Add(new Batch(true, nested.SortingOrder, true, batches.Count, list));
                Visit(childObj, nested, clip, list, batches);
                continue;
            }

            Visit(childObj, canvas, clip, items, batches);
        }
    }

    /// <summary>The graphics of one canvas and where they go in the order.</summary>
    private readonly record struct Batch(bool OnScreen, int Order, bool IsOverlay, int Index, List<UiDrawItem> Items);
}
