/*
 * Paints sprites pixel by pixel into new textures, one method for card backgrounds and one for the
 * coin. Both fill the whole texture before calling Apply and wrapping it in a sprite. Each call
 * allocates a new texture, so callers should keep the result, as CardSprites does in its entries.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

/// <summary>Draws a card background: a vertical gradient of the rarity colour with a light rim, so cards need no image files.</summary>
public static class CardBackground
{
    private const int Width = 64;
    private const int Height = 96;
    private const int Rim = 3;

    public static Sprite Draw(Color colour, string name)
    {
        var texture = new Texture2D(Width, Height, name);
        var rim = Color.Lerp(colour, Color.White, 0.45f);
        for (var y = 0; y < Height; y++)
        {
            // Row 0 has 55 percent of the colour and row 95 the full colour; the alpha is then
            // forced to 1 so the card is opaque.
            var shade = Color.Lerp(colour * 0.55f, colour, y / (float)(Height - 1)).WithAlpha(1f);
            for (var x = 0; x < Width; x++)
            {
                var edge = x < Rim || y < Rim || x >= Width - Rim || y >= Height - Rim;
                texture.SetPixel(x, y, edge ? rim : shade);
            }
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }

    /// <summary>A round coin picture, for coin rewards and prices.</summary>
    public static Sprite Coin(string name = "coin")
    {
        const int size = 64;
        var texture = new Texture2D(size, size, name);
        var gold = new Color(0.98f, 0.78f, 0.2f);
        var dark = new Color(0.78f, 0.52f, 0.08f);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x, y), new Vector2(centre));
                // Softens the edge over one pixel: with centre 31.5, a distance of 30.5 gives
                // alpha 1, 31 gives 0.5 and 31.5 gives 0.
                var alpha = Math.Clamp(centre - distance, 0f, 1f);
                // Dark beyond a distance of 24.5, and in a thin inner ring from about 15.3 to
                // 19.3.
                var colour = distance > centre - 7f || MathF.Abs(distance - (centre * 0.55f)) < 2f ? dark : gold;
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }
}
