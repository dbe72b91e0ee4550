using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Shortcuts that build UI objects in code: canvases, panels, labels and the standard widgets.</summary>
public static class UiBuilder
{
    /// <summary>A new object with a rectangle under a parent (or at the root of the scene being built).</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A screen overlay canvas at the root of a scene (by default the scene being built, or else the active one).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Scene? scene = null)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Anchors a rectangle at a point of its parent with a fixed size and offset.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image CreateImage(string name, Transform parent, Color color)
    {
        var image = Create(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Create(name, parent).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a background image and a centred label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color background, Color textColor, int fontSize = 32)
    {
        var image = CreateImage(name, parent, background);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        CreateText("Label", image.Transform, label, fontSize, textColor).RectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: background, fill and handle.</summary>
    /// <remarks>
    /// The fill and the handle move inside areas inset by half the handle's width, so the handle stays on the
    /// track at both ends and the fill always ends under the handle's centre.
    /// </remarks>
    public static Slider CreateSlider(string name, Transform parent, Color background, Color fill, Color handle)
    {
        const float handleWidth = 24f;
        var image = CreateImage(name, parent, background);
        var fillArea = Inset(Create("Fill Area", image.Transform), handleWidth / 2f);
        var fillImage = CreateImage("Fill", fillArea.Transform, fill);
        fillImage.RaycastTarget = false;
        fillImage.RectTransform.Stretch();
        var handleArea = Inset(Create("Handle Slide Area", image.Transform), handleWidth / 2f);
        var handleImage = CreateImage("Handle", handleArea.Transform, handle);
        handleImage.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handleImage.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handleImage.RectTransform.SizeDelta = new Vector2(handleWidth, 8f);
        var slider = image.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleImage.RectTransform;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A vertical scroll view: a masked viewport holding a content column that grows with its children.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Color background, float spacing = 8f)
    {
        var image = CreateImage(name, parent, background);
        image.SceneObject.AddComponent<RectMask>();
        var content = Create("Content", image.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandWidth = true;
        column.Padding = new RectOffset { Left = spacing, Right = spacing, Top = spacing, Bottom = spacing };
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = image.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A single-line input field: background, text and placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder, Color background, Color textColor, int fontSize = 32)
    {
        var image = CreateImage(name, parent, background);
        var field = image.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var text = CreateText("Text", image.Transform, string.Empty, fontSize, textColor, TextAnchor.MiddleLeft);
        text.IsWrapping = false;
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(12f, 0f);
        text.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        var hint = CreateText("Placeholder", image.Transform, placeholder, fontSize, textColor.WithAlpha(textColor.A * 0.5f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(12f, 0f);
        hint.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        field.TextComponent = text;
        field.Placeholder = hint;
        hint.Enabled = true;
        return field;
    }

    private static RectTransform Inset(RectTransform rect, float horizontal)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(horizontal, 0f);
        rect.OffsetMax = new Vector2(-horizontal, 0f);
        return rect;
    }
}
