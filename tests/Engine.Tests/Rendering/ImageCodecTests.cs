/*
 * Round-trips textures through the PNG and JPEG encoders and checks that damaged input is refused.
 * PNG has to return identical pixel bytes, JPEG only the size and a close colour. Bad data must
 * surface from LoadImage as InvalidDataException.
 */
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tests.Rendering;

public class ImageCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 19)]
    [InlineData(128, 64)]
    public void Png_EncodeThenDecode_KeepsEveryPixel(int width, int height)
    {
        var texture = Noise(width, height, seed: width * height);

        var decoded = ImageConversion.LoadImage(ImageConversion.EncodeToPng(texture));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.True(texture.Pixels.SequenceEqual(decoded.Pixels), "decoded pixels differ from the encoded ones");
    }

    [Fact]
    public void Png_FlippedByte_ThrowsInvalidData()
    {
        var bytes = ImageConversion.EncodeToPng(Noise(8, 8, seed: 1));

        // The PNG signature takes 8 bytes and the header chunk 25, so index 40 is the last type
        // byte of the following chunk, which that chunk's checksum covers.
        bytes[40] ^= 0x55;

        Assert.Throws<InvalidDataException>(() => ImageConversion.LoadImage(bytes));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })]
    public void LoadImage_NotAnImageOrTruncated_ThrowsInvalidData(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => ImageConversion.LoadImage(bytes));
    }

    [Fact]
    public void Jpeg_EncodeThenDecode_KeepsSizeAndRoughColour()
    {
        var texture = new Texture2D(32, 16);
        texture.Fill(new Color(0.8f, 0.4f, 0.2f));

        var decoded = ImageConversion.LoadImage(ImageConversion.EncodeToJpg(texture, 90));

        Assert.Equal((32, 16), (decoded.Width, decoded.Height));
        var pixel = decoded.GetPixel(10, 10);
        // JPEG is lossy, so each channel may drift by 0.05 from the colour that was filled in.
        Assert.InRange(pixel.R, 0.75f, 0.85f);
        Assert.InRange(pixel.G, 0.35f, 0.45f);
        Assert.InRange(pixel.B, 0.15f, 0.25f);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static Texture2D Noise(int width, int height, int seed)
    {
        var texture = new Texture2D(width, height);
        new Random(seed).NextBytes(texture.Pixels);

        // Smooth rows as well as noise, so every row filter gets used.
        for (var x = 0; x < width; x++)
        {
            texture.SetPixel(x, 0, new Color(x / (float)width, 0.5f, 0.25f));
        }

        return texture;
    }
}
