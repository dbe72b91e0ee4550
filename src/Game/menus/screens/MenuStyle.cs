using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Settings;

namespace Sandbox.Menus.Screens;

/// <summary>The colours and the few widget shapes the menus and the level screens share.</summary>
public static class MenuStyle
{
    public static readonly Color Background = new(0.08f, 0.09f, 0.12f);
    public static readonly Color Panel = new(0.14f, 0.16f, 0.21f, 0.97f);
    public static readonly Color Card = new(0.2f, 0.22f, 0.28f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.97f);
    public static readonly Color Dim = new(0.64f, 0.67f, 0.74f);
    public static readonly Color Accent = new(0.26f, 0.56f, 0.96f);
    public static readonly Color Play = new(0.24f, 0.66f, 0.38f);
    public static readonly Color Danger = new(0.78f, 0.26f, 0.24f);
    public static readonly Color Neutral = new(0.36f, 0.39f, 0.46f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>A text anchored at a point of its parent; with a term it follows the interface language.</summary>
    public static Text Label(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? colour = null, string? term = null)
    {
        var text = UiBuilder.CreateText(name, parent, value, size, colour ?? Ink, alignment);
        text.RectTransform.Place(anchor, position, box);
        return Localize(text, term);
    }

    /// <summary>A button with a label, anchored at a point of its parent, answering through its <see cref="BaseButton"/>.</summary>
    public static BaseButton Button(Transform parent, string name, string label, Color colour, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 32,
        string? term = null)
    {
        var button = UiBuilder.CreateButton(name, parent, label, colour, Ink, fontSize);
        button.RectTransform.Place(anchor, position, size);
        Localize(button.GetComponentInChildren<Text>()!, term);
        return button.SceneObject.AddComponent<BaseButton>();
    }

    /// <summary>A coloured panel with a label, for the bus widgets that add their own pointer handling.</summary>
    public static Image Pad(Transform parent, string name, string label, Color colour, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 32,
        string? term = null)
    {
        var image = UiBuilder.CreateImage(name, parent, colour);
        image.RectTransform.Place(anchor, position, size);
        var text = UiBuilder.CreateText("Label", image.Transform, label, fontSize, Ink);
        text.RectTransform.Stretch();
        Localize(text, term);
        return image;
    }

    /// <summary>Makes a text show a translation term in the current language; no term leaves it as it is.</summary>
    public static Text Localize(Text text, string? term)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (term != null)
        {
            var localized = text.SceneObject.AddComponent<LocalizedText>();
            localized.Term = term;
            localized.Text = text;
        }

        return text;
    }

    /// <summary>A full-screen shade that catches the pointer, with a centred panel on it.</summary>
    public static Image Window(Transform parent, string name, Vector2 size)
    {
        var shade = UiBuilder.CreateImage(name, parent, Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return panel;
    }

    /// <summary>A picture drawn in code for a level without a logo: a sky over hills.</summary>
    public static Sprite LevelPlaceholder()
    {
        const int width = 96;
        const int height = 54;
        var texture = new Texture2D(width, height, "level-placeholder");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var hill = (height * 0.35f) + (MathF.Sin(x * 0.09f) * 6f) + (MathF.Sin((x * 0.23f) + 1f) * 3f);
                var sky = Color.Lerp(new Color(0.36f, 0.55f, 0.82f), new Color(0.7f, 0.82f, 0.95f), (height - 1 - y) / (float)height);
                var ground = Color.Lerp(new Color(0.22f, 0.45f, 0.28f), new Color(0.3f, 0.56f, 0.32f), (height - 1 - y) / hill);
                // Row 0 is the top of the picture.
                var up = height - 1 - y;
                texture.SetPixel(x, y, up < hill ? ground : sky);
            }
        }

        texture.Apply();
        return new Sprite(texture, name: "level-placeholder");
    }
}
