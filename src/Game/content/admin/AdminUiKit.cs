/*
 * Holds the admin tool's colours and the helpers that create and place its widgets in one call.
 * Most helpers create a widget through UiBuilder, or a box to add components to, and position it
 * with At, so callers count y downwards from the parent's top. Composite helpers build on simple
 * ones: LabelledField uses Label and Field, while Toggle and Dropdown start from Box. The list
 * helpers return the ScrollRect, and callers add children under its Content, not under the list
 * itself.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Content.Admin;

/// <summary>The admin screen's look and its widget shortcuts; positions are from the parent's top-left corner, in canvas units.</summary>
public static class AdminUiKit
{
    public const int FontSize = 18;

    public static readonly Color Background = new(0.11f, 0.12f, 0.15f);
    public static readonly Color Panel = new(0.16f, 0.18f, 0.22f);
    public static readonly Color Tile = new(0.23f, 0.26f, 0.32f);
    public static readonly Color FieldColour = new(0.08f, 0.09f, 0.11f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Dim = new(0.62f, 0.65f, 0.72f);
    public static readonly Color Accent = new(0.27f, 0.5f, 0.85f);
    public static readonly Color Go = new(0.25f, 0.6f, 0.38f);
    public static readonly Color Danger = new(0.75f, 0.28f, 0.26f);
    public static readonly Color Neutral = new(0.38f, 0.4f, 0.47f);

    /// <summary>
    /// Anchor and pivot are both the parent's top-left corner, and y is negated because the UI's
    /// own y axis points up. At(12, 8, ...) therefore gives the position (12, -8): 12 to the right
    /// and 8 down.
    /// </summary>
    public static RectTransform At(this RectTransform rect, float x, float y, float width, float height) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height), new Vector2(0f, 1f));

    public static Image Box(string name, Transform parent, Color colour, float x, float y, float width, float height)
    {
        var image = UiBuilder.CreateImage(name, parent, colour);
        image.RectTransform.At(x, y, width, height);
        return image;
    }

    /// <summary>
    /// The text also becomes the object's name. A colour cannot be a constant default value, so the
    /// parameter is null by default and null means Dim.
    /// </summary>
    public static Text Label(Transform parent, string text, float x, float y, float width, float height, int size = FontSize, Color? colour = null)
    {
        var label = UiBuilder.CreateText(text, parent, text, size, colour ?? Dim, TextAnchor.MiddleLeft);
        label.RectTransform.At(x, y, width, height);
        return label;
    }

    public static InputField Field(Transform parent, string name, float x, float y, float width, float height = 30f)
    {
        var field = UiBuilder.CreateInputField(name, parent, name, FieldColour, Ink, FontSize);
        field.RectTransform.At(x, y, width, height);
        // Cuts off text that is longer than the field, such as a long path, so it does not run
        // over the neighbouring widgets.
        field.SceneObject.AddComponent<RectMask>();
        return field;
    }

    /// <summary>A caption on the left and a field on the right.</summary>
    public static InputField LabelledField(Transform parent, string caption, float y, float width, float captionWidth = 110f)
    {
        Label(parent, caption, 12f, y, captionWidth, 30f);
        // The width is that of the whole row, with margins of 12 on both sides. For 512 and a
        // caption of 110, the field starts at 122 and is 512 - 110 - 24 = 378 wide, so it ends at
        // 500.
        return Field(parent, caption, 12f + captionWidth, y, width - captionWidth - 24f);
    }

    public static Button Button(Transform parent, string label, float x, float y, float width, float height, Color colour)
    {
        var button = UiBuilder.CreateButton(label, parent, label, colour, Ink, FontSize);
        button.RectTransform.At(x, y, width, height);
        return button;
    }

    /// <summary>A button that also publishes its bus message on every pointer phase.</summary>
    public static T BusButton<T>(Transform parent, string label, float x, float y, float width, float height, Color colour)
        where T : Component, new() => Button(parent, label, x, y, width, height, colour).SceneObject.AddComponent<T>();

    /// <summary>
    /// The width covers box and caption together: with 160, the caption gets 160 - 32 = 128 units,
    /// starting 8 after the 24-unit box. The box is lowered by 3 to centre it in a 30-unit row.
    /// </summary>
    public static Toggle Toggle(Transform parent, string caption, float x, float y, float width = 160f)
    {
        var box = Box(caption, parent, FieldColour, x, y + 3f, 24f, 24f);
        var check = UiBuilder.CreateImage("Checkmark", box.Transform, Accent);
        // The mark lies over the box, which is the toggle's target graphic, so it must not take
        // the pointer itself.
        check.RaycastTarget = false;
        check.RectTransform.Stretch();
        // Pulls the stretched mark in by 5 on each side, which leaves a 14 by 14 square inside the
        // 24-unit box.
        check.RectTransform.OffsetMin = new Vector2(5f, 5f);
        check.RectTransform.OffsetMax = new Vector2(-5f, -5f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Sets the starting state after the checkmark is assigned, and without raising a change
        // event while the form is still being built.
        toggle.SetIsOnWithoutNotify(false);
        Label(parent, caption, x + 32f, y, width - 32f, 30f);
        return toggle;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, float x, float y, float width)
    {
        var box = Box(name, parent, FieldColour, x, y, width, 30f);
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.ItemHeight = 30f;
        var caption = UiBuilder.CreateText("Caption", box.Transform, "", FontSize, Ink, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        // Indents the caption by 10 units on the left while the other sides still follow the box.
        caption.RectTransform.OffsetMin = new Vector2(10f, 0f);
        dropdown.CaptionText = caption;
        // Options go in after the caption text is assigned, so the dropdown already has a place to
        // show its choice. Their order matters to callers that use the chosen index as a value, as
        // with AdminScene.StatusOptions.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A masked list that scrolls sideways, with its row of children.</summary>
    public static ScrollRect HorizontalList(Transform parent, string name, float x, float y, float width, float height)
    {
        var view = Box(name, parent, new Color(0f, 0f, 0f, 0.2f), x, y, width, height);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiBuilder.Create("Content", view.Transform);
        // Anchored to the left edge over the full height, with a left pivot: the content takes its
        // height from the list and grows to the right as the size fitter follows its children.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        // Children are stretched to the row's height less the padding of 6 above and below, so a
        // list 42 high gives 30-unit children.
        row.ChildForceExpandHeight = true;
        row.Padding = new RectOffset { Left = 6f, Right = 6f, Top = 6f, Bottom = 6f };
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        return scroll;
    }

    /// <summary>A masked list that scrolls up and down.</summary>
    public static ScrollRect VerticalList(Transform parent, string name, float x, float y, float width, float height, float spacing = 6f)
    {
        var scroll = UiBuilder.CreateScrollView(name, parent, new Color(0f, 0f, 0f, 0.2f), spacing);
        // The scroll view is created without a place of its own, so it is positioned here like the
        // other widgets.
        scroll.RectTransform.At(x, y, width, height);
        return scroll;
    }

    /// <summary>
    /// Reuses a LayoutElement that is already there instead of adding a second one with competing
    /// sizes. Minimum and preferred size are set alike, and the component is returned so the call
    /// can wrap its creation.
    /// </summary>
    public static T Sized<T>(T component, float width, float height) where T : Component
    {
        var element = component.SceneObject.GetComponent<LayoutElement>() ?? component.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        element.MinWidth = width;
        element.MinHeight = height;
        return component;
    }
}
