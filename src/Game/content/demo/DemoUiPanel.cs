/*
 * Builds a demo canvas in one pass: a panel whose vertical layout stacks text, button, slider,
 * list and input field in the order they are created. Sized gives each of them its height in that
 * column. The listeners keep the status and slider texts in closures, so after Build returns the
 * widgets report to each other with no object of this class behind them.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Content.Demo;

/// <summary>The render demo's UI: a panel with a button, a slider, a scroll list and an input field on an overlay canvas.</summary>
public static class DemoUiPanel
{
    private static readonly Color Panel = new(0.16f, 0.18f, 0.24f, 0.9f);
    private static readonly Color Accent = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Row = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Ink = new(0.92f, 0.93f, 0.96f);

    /// <summary>Builds the canvas and panel in the scene and returns the canvas.</summary>
    public static Canvas Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameFonts.UseShippedFont();
        var canvas = UiBuilder.CreateCanvas("Demo UI", 0, scene);
        var panel = UiBuilder.CreateImage("Panel", canvas.Transform, Panel);
        // The height of 860 has to hold the column: seven preferred heights sum to 642, six gaps
        // of 18 to 108 and the padding to 48, which makes 798.
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(560f, 860f));
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18f;
        column.ChildForceExpandWidth = true;
        column.Padding = new RectOffset { Left = 24f, Right = 24f, Top = 24f, Bottom = 24f };

        Sized(UiBuilder.CreateText("Title", panel.Transform, "Интерфейс — UI", 40, Ink), 56f);
        var status = Sized(UiBuilder.CreateText("Status", panel.Transform, "Нажатий: 0", 30, Ink, TextAnchor.MiddleLeft), 40f);

        // The click listener captures this local, so the count lives on with the button, and a new
        // Build starts again at zero.
        var clicks = 0;
        var button = UiBuilder.CreateButton("Button", panel.Transform, "Нажми меня", Accent, Color.White, 34);
        Sized(button.TargetGraphic!, 76f);
        button.OnClick.AddListener(() => status.Value = $"Нажатий: {++clicks}");

        var sliderLabel = Sized(UiBuilder.CreateText("Slider Label", panel.Transform, "Громкость: 0.50", 30, Ink, TextAnchor.MiddleLeft), 40f);
        var slider = UiBuilder.CreateSlider("Slider", panel.Transform, Row, Accent, Color.White);
        Sized(slider.GetComponent<Image>()!, 36f);
        slider.OnValueChanged.AddListener(v => sliderLabel.Value = $"Громкость: {v:0.00}");
        // Set after the listener is attached, so a change raised here can reach the label, whose
        // starting text already shows the same value.
        slider.Value = 0.5f;

        var list = UiBuilder.CreateScrollView("Scroll List", panel.Transform, new Color(0f, 0f, 0f, 0.35f));
        Sized(list.GetComponent<Image>()!, 330f);
        for (var i = 1; i <= 30; i++)
        {
            // Declared inside the loop so that each listener captures its own text; a listener
            // reading i itself would see 31 on every row once the loop has ended.
            var label = $"Предмет {i} — item {i}";
            var row = UiBuilder.CreateButton($"Row {i}", list.Content!.Transform, label, Row, Ink, 28);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 52f;
            row.OnClick.AddListener(() => status.Value = $"Выбрано: {label}");
        }

        var field = UiBuilder.CreateInputField("Name Field", panel.Transform, "Введите имя...", new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f), 32);
        Sized(field.TargetGraphic!, 64f);
        field.CharacterLimit = 24;
        field.OnEndEdit.AddListener(text => status.Value = $"Имя: {text}");
        return canvas;
    }

    /// <summary>
    /// Hands back the graphic it was given so creation and sizing fit in one expression. Each call
    /// adds another LayoutElement, so call it once per graphic.
    /// </summary>
    private static T Sized<T>(T graphic, float height) where T : Graphic
    {
        graphic.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return graphic;
    }
}
