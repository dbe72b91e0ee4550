using StbImageSharp;
using StbImageWriteSharp;

namespace Sandbox.Engine.Rendering;

/// <summary>Textures to and from PNG and JPEG files in memory.</summary>
public static class ImageConversion
{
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
    /// <exception cref="InvalidDataException">The data is neither, or is damaged.</exception>
    public static Texture2D LoadImage(ReadOnlySpan<byte> data, string name = "")
    {
        if (PngCodec.IsPng(data))
        {
            return PngCodec.Decode(data, name);
        }

        if (!data.StartsWith(JpegSignature))
        {
            throw new InvalidDataException("the image is neither PNG nor JPEG");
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

        if (image.Width < 1 || image.Height < 1 || image.Width > 16384 || image.Height > 16384)
        {
            throw new InvalidDataException($"JPEG size {image.Width}x{image.Height} is outside 1..16384");
        }

        var texture = new Texture2D(image.Width, image.Height, name);
        image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
        texture.Apply();
        return texture;
    }
}
