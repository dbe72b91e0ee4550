using Sandbox.Engine.Rendering;

namespace Sandbox.GameServer.Host;

/// <summary>A logo picture per sample level: a stripe pattern in a colour of its own.</summary>
public static class LogoPictures
{
    public static byte[] Png(int id)
    {
        const int width = 192;
        const int height = 108;
        var hue = id % 7 / 7f;
        var texture = new Texture2D(width, height, $"logo-{id}");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var stripe = ((x + y) / 12) % 2 == 0;
                texture.SetPixel(x, y, stripe ? new Color(hue, 0.5f, 1f - hue) : new Color(0.95f, 0.9f, 0.8f));
            }
        }

        texture.Apply();
        return ImageConversion.EncodeToPng(texture);
    }
}
