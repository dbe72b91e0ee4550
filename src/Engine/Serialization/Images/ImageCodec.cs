using Sandbox.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace Sandbox.Engine.Serialization.Images;

/// <summary>Encodes and decodes PNG and JPEG pictures to and from <see cref="Texture2D"/>, without a window.</summary>
public static class ImageCodec
{
    /// <summary>The default JPEG quality, 1..100.</summary>
    public const int DefaultJpegQuality = 75;

    /// <summary>Largest width or height a decoded picture may have, in pixels.</summary>
    public const int MaxDimension = 16384;

    /// <summary>Encodes the whole texture as JPEG (alpha is dropped).</summary>
    /// <param name="texture">The picture, encoded whole.</param>
    /// <param name="quality">1 (smallest) to 100 (best).</param>
    public static byte[] EncodeJpeg(Texture2D texture, int quality = DefaultJpegQuality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels.ToArray(), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, quality);
        return output.ToArray();
    }

    /// <summary>Encodes the whole texture as PNG.</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels.ToArray(), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Decodes PNG or JPEG bytes into an RGBA texture; null when they are not a whole, well-formed picture.</summary>
    public static Texture2D? TryDecode(ReadOnlySpan<byte> bytes)
    {
        if (!ImageStructure.IsWellFormed(bytes, MaxDimension))
        {
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height);
            image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>A new texture of the given size whose pixel (x, y) is the bilinear sample of the source at (x / width, y / height).</summary>
    public static Texture2D ResampleBilinear(Texture2D source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture2D(width, height, source.Name);
        var from = source.Pixels;
        var to = result.Pixels;
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Clamp(((float)y / height * source.Height) - 0.5f, 0f, source.Height - 1);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var fy = sy - y0;
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Clamp(((float)x / width * source.Width) - 0.5f, 0f, source.Width - 1);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var fx = sx - x0;
                for (var c = 0; c < 4; c++)
                {
                    var top = Lerp(from[(((y0 * source.Width) + x0) * 4) + c], from[(((y0 * source.Width) + x1) * 4) + c], fx);
                    var bottom = Lerp(from[(((y1 * source.Width) + x0) * 4) + c], from[(((y1 * source.Width) + x1) * 4) + c], fx);
                    to[(((y * width) + x) * 4) + c] = (byte)MathF.Round(Lerp(top, bottom, fy));
                }
            }
        }

        return result;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
