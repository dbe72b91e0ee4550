/*
 * Paints two language flags pixel by pixel into small textures. Each sits in a Lazy that runs Draw
 * with its own colour function on first read and returns the same sprite afterwards.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Content.Ui;

/// <summary>The language flags, drawn in code so the language button needs no image files.</summary>
public static class Flags
{
    private const int Width = 36;
    private const int Height = 24;

    private static readonly Lazy<Sprite> EnglishFlag = new(() => Draw("flag-english", (x, y) =>
    {
        // Around the centre column 18, the red arm covers 16 to 20 and the rim 14 to 22. The cross
        // is tested first, which leaves two white pixels on each side of it.
        var cross = Math.Abs(x - (Width / 2)) < 3 || Math.Abs(y - (Height / 2)) < 3;
        var rim = Math.Abs(x - (Width / 2)) < 5 || Math.Abs(y - (Height / 2)) < 5;
        return cross ? new Color(0.8f, 0.1f, 0.15f) : rim ? Color.White : new Color(0.05f, 0.15f, 0.45f);
    }));

    /// <summary>
    /// Three bands of 8 rows: 0 to 7, 8 to 15 and 16 to 23.
    /// </summary>
    private static readonly Lazy<Sprite> RussianFlag = new(() => Draw("flag-russian", (_, y) =>
        y < Height / 3 ? Color.White : y < 2 * Height / 3 ? new Color(0f, 0.22f, 0.65f) : new Color(0.84f, 0.15f, 0.12f)));

    public static Sprite English => EnglishFlag.Value;

    public static Sprite Russian => RussianFlag.Value;

    // Row 0 is the top of the picture.
    private static Sprite Draw(string name, Func<int, int, Color> colourAt)
    {
        var texture = new Texture2D(Width, Height, name);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, colourAt(x, y));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }
}
