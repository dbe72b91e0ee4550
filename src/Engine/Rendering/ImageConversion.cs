using StbImageSharp;
using StbImageWriteSharp;

namespace Sandbox.Engine.Rendering;

/// <summary>Textures to and from PNG and JPEG files in memory.</summary>
public static class ImageConversion
{
    /// <summary>Largest width or height a decoded image may have, in pixels.</summary>
    public const int MaxDimension = 16384;

    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    public static byte[] EncodeToPng(Texture2D texture) => PngCodec.Encode(texture);

    /// <summary>Encodes as a baseline JPEG; alpha is dropped.</summary>
    /// <param name="texture">The image.</param>
    /// <param name="quality">1 (smallest) to 100 (best).</param>
    public static byte[] EncodeToJpg(Texture2D texture, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels.ToArray(), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, quality);
        return output.ToArray();
    }

    /// <summary>Decodes a PNG or JPEG image into a new texture.</summary>
    /// <param name="data">The encoded picture.</param>
    /// <param name="name">The texture's name.</param>
    /// <param name="limits">The largest picture accepted; null for each decoder's own ceiling.</param>
    /// <exception cref="InvalidDataException">The data is neither, is damaged, or is larger than the limits.</exception>
    /// <remarks>Touches no engine state: safe to call on a worker thread.</remarks>
    public static Texture2D LoadImage(ReadOnlySpan<byte> data, string name = "", ImageLimits? limits = null)
    {
        if (PngCodec.IsPng(data))
        {
            return PngCodec.Decode(data, name, limits);
        }

        if (!data.StartsWith(JpegSignature))
        {
            throw new InvalidDataException("the image is neither PNG nor JPEG");
        }

        // The JPEG decoder can spin forever on a truncated stream, so untrusted bytes are walked first.
        if (!ImageStructure.IsWellFormed(data, limits == null ? MaxDimension : Math.Max(limits.MaxWidth, limits.MaxHeight)))
        {
            throw new InvalidDataException("the JPEG image is truncated or malformed");
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new InvalidDataException("the JPEG image could not be decoded", e);
        }

        if (image.Width < 1 || image.Height < 1 || image.Width > MaxDimension || image.Height > MaxDimension)
        {
            throw new InvalidDataException($"JPEG size {image.Width}x{image.Height} is outside 1..16384");
        }

        if (limits != null && !limits.Allows(image.Width, image.Height))
        {
            throw new InvalidDataException($"JPEG size {image.Width}x{image.Height} is beyond {limits.MaxWidth}x{limits.MaxHeight}");
        }

        var texture = new Texture2D(image.Width, image.Height, name);
        image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Decodes a PNG or JPEG image, or gives null when the bytes are not a whole, well-formed image within the limits.</summary>
    public static Texture2D? TryLoadImage(ReadOnlySpan<byte> data, string name = "", ImageLimits? limits = null)
    {
        try
        {
            return LoadImage(data, name, limits);
        }
        catch (InvalidDataException)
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
