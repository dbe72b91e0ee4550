using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Content.Gameplay;

/// <summary>The few shapes the gameplay HUD draws with: a soft-edged disc and a ring.</summary>
public static class HudShapes
{
    private const int Size = 128;

    private static Sprite? _disc;
    private static Sprite? _ring;

    public static Sprite Disc => _disc ??= Make("HudDisc", 0f);

    public static Sprite Ring => _ring ??= Make("HudRing", 0.78f);

    // Alpha 1 between the inner and the outer radius (as fractions of the half size), fading over a pixel and a half at each edge.
    private static Sprite Make(string name, float inner)
    {
        var texture = new Texture2D(Size, Size, name);
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var outerAlpha = Math.Clamp((half - 1f - r) / 1.5f, 0f, 1f);
                var innerAlpha = inner <= 0f ? 1f : Math.Clamp((r - (inner * half)) / 1.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, outerAlpha * innerAlpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }
}
