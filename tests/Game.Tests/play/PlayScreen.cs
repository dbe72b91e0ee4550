using System.Numerics;
using Sandbox.Engine.UI;

namespace Sandbox.Game.Tests.Play;

/// <summary>What the screen shows this frame: the drawn UI, read the way a player reads it.</summary>
/// <remarks>A widget counts as shown when it is drawn with some opacity; it counts as reachable when a pointer at its centre
/// lands on it (nothing drawn over it takes the pointer first).</remarks>
internal sealed class PlayScreen
{
    private readonly List<UiDrawItem> _items = [];

    /// <summary>Every text drawn with some opacity, top-most last, newlines as spaces.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            Refresh();
            return [.. _items.Where(i => i.Graphic is Text t && Visible(i) && t.Value.Length > 0).Select(i => Flat(((Text)i.Graphic).Value))];
        }
    }

    /// <summary>True when a text that starts with <paramref name="label"/> is drawn.</summary>
    public bool Shows(string label) => Texts.Any(t => t.StartsWith(label, StringComparison.Ordinal));

    /// <summary>True when something is drawn on or under the scene object named <paramref name="objectName"/>: for widgets whose look is a picture, not a label.</summary>
    public bool ShowsObject(string objectName)
    {
        Refresh();
        return _items.Any(i => Visible(i) && Under(i.Graphic.Transform, objectName));
    }

    /// <summary>The drawn text that starts with <paramref name="label"/>, top-most first, or null.</summary>
    public Text? FindText(string label)
    {
        Refresh();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Graphic is Text t && Visible(_items[i]) && Flat(t.Value).StartsWith(label, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The screen centre of the drawn widget carrying <paramref name="label"/>: the text's parent graphic when it has one.</summary>
    /// <exception cref="InvalidOperationException">Nothing with that label is drawn; the message lists what is.</exception>
    public Vector2 CentreOf(string label)
    {
        var text = FindText(label) ?? throw new InvalidOperationException($"the screen shows no '{label}'; it shows: {string.Join(" | ", Texts)}");
        var owner = text.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? text.RectTransform;
        return owner.GetScreenRect().Center;
    }

    /// <summary>True when a pointer at the centre of <paramref name="label"/> lands on that widget, not on something drawn over it.</summary>
    public bool IsReachable(string label)
    {
        var text = FindText(label);
        if (text == null)
        {
            return false;
        }

        var hits = EventSystem.Current.RaycastAll(CentreOf(label));
        if (hits.Count == 0)
        {
            return false;
        }

        var top = hits[0].Transform;
        var widget = text.Transform.Parent ?? text.Transform;
        return top == widget || top.IsChildOf(widget) || widget.IsChildOf(top);
    }

    private static bool Visible(UiDrawItem item) => item.Graphic.DrawColor.A > 0.01f && item.Graphic.RectTransform.GetScreenRect().Width > 0f;

    private static bool Under(Sandbox.Engine.Core.Transform? t, string objectName)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name == objectName)
            {
                return true;
            }
        }

        return false;
    }

    private static string Flat(string text) => text.Replace('\n', ' ');

    private void Refresh()
    {
        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(_items);
    }
}
