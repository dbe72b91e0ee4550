/*
 * Gives catalogue entries a generated picture where they lack one, changing the entries in place.
 * Fill walks the categories, Draw paints a round badge pixel by pixel, and FromHue turns the hash
 * of the name into its colour.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Items.Catalogue;

namespace Sandbox.Content.Shop;

/// <summary>Draws a picture for every catalogue entry that has none: a badge in a colour taken from the item's name.</summary>
public static class ShopIcons
{
    private const int Size = 64;

    public static void Fill(InventoryData catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var entry in catalogue.categories.SelectMany(c => c.itemsInCategory))
        {
            // The small icon comes first because the large one falls back to it; pictures already
            // set are kept.
            entry.icon ??= Draw(entry.ItemName);
            entry.largeIcon ??= entry.icon;
        }
    }

    private static Sprite Draw(string name)
    {
        // The hash is computed by hand because string.GetHashCode differs between runs. The uint
        // cast keeps a wrapped, negative sum in range: "A" gives 17 * 31 + 65 = 592, then 232 /
        // 360.
        var hue = (uint)name.Aggregate(17, (h, c) => (h * 31) + c) % 360 / 360f;
        var colour = FromHue(hue);
        var texture = new Texture2D(Size, Size, "icon-" + name);
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(centre));
                // Opaque up to 30.5 pixels from the centre, then fading to nothing at 31.5, which
                // smooths the rim.
                var alpha = Math.Clamp(centre - d, 0f, 1f);
                var inner = d < centre * 0.5f ? Color.Lerp(colour, Color.White, 0.5f) : colour;
                texture.SetPixel(x, y, inner.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: texture.Name);
    }

    private static Color FromHue(float h)
    {
        // Each channel stays within 0.2 to 0.95; hue 0 gives (0.95, 0.2, 0.2), a red.
        float Channel(float offset) => Math.Clamp(MathF.Abs((((h + offset) * 6f) % 6f) - 3f) - 1f, 0f, 1f) * 0.75f + 0.2f;
        return new Color(Channel(0f), Channel(2f / 3f), Channel(1f / 3f));
    }
}
