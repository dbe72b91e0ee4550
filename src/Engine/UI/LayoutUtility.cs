using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>The sizes an element asks of layout: from a layout element, a layout group, text, an image, or its present size.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 horizontal, 1 vertical), in canvas units.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var element = Live(rect.GetComponent<LayoutElement>());
        var set = element == null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0f)
        {
            return set;
        }

        var group = Live(rect.GetComponent<LayoutGroup>());
        if (group != null)
        {
            return group.GetPreferredSize(rect, axis);
        }

        var text = Live(rect.GetComponent<Text>());
        if (text != null)
        {
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        }

        var image = Live(rect.GetComponent<Image>());
        if (image?.Sprite != null)
        {
            return axis == 0 ? image.PreferredSize.X : image.PreferredSize.Y;
        }

        return axis == 0 ? rect.Size.X : rect.Size.Y;
    }

    /// <summary>Minimum size along an axis: a layout element's, else zero.</summary>
    public static float GetMinSize(RectTransform rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var element = Live(rect.GetComponent<LayoutElement>());
        var set = element == null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        return Math.Max(0f, set);
    }

    /// <summary>Flexible weight along an axis: a layout element's, else zero.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = Live(rect.GetComponent<LayoutElement>());
        var set = element == null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return Math.Max(0f, set);
    }

    /// <summary>The children a layout group arranges: active, with a rectangle, not ignoring layout.</summary>
    public static List<RectTransform> LayoutChildren(RectTransform parent)
    {
        var children = new List<RectTransform>();
        foreach (var child in parent.Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var rect = child.SceneObject.GetComponent<RectTransform>();
            var element = Live(child.SceneObject.GetComponent<LayoutElement>());
            if (rect != null && element?.IgnoreLayout != true)
            {
                children.Add(rect);
            }
        }

        return children;
    }

    private static T? Live<T>(T? behaviour) where T : Behaviour => behaviour is { IsActiveAndEnabled: true } ? behaviour : null;
}
