/*
 * Checks ImageConversion.TryLoadImage, which reports a bad or oversized picture by returning null,
 * for both formats, along with the size limits and the bilinear resampler. Encode and Gradient
 * supply the input, so no picture files are needed.
 */
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tests.Rendering;

public sealed class ImageDecodeSafetyTests
{
    [Theory]
    [InlineData("jpeg")]
    [InlineData("png")]
    public void TryLoadImage_EncodedPicture_SameSizeAndColours(string format)
    {
        var picture = Gradient();

        var decoded = ImageConversion.TryLoadImage(Encode(picture, format))!;

        Assert.Equal((64, 48), (decoded.Width, decoded.Height));
        // Red at x = 60 was written as 60 / 63 = 0.95, and at x = 2 as 0.03. The ranges leave room
        // for JPEG loss but would catch a mirrored picture.
        Assert.InRange(decoded.GetPixel(60, 2).R, 0.85f, 1f);
        Assert.InRange(decoded.GetPixel(2, 2).R, 0f, 0.15f);
    }

    [Theory]
    [InlineData("jpeg", 18)]
    [InlineData("jpeg", 400)]
    [InlineData("png", 30)]
    [InlineData("png", 200)]
    public void TryLoadImage_TruncatedPicture_NullWithoutHanging(string format, int keptBytes)
    {
        var bytes = Encode(Gradient(), format);

        // The Min guarantees that at least one byte is cut off, even if the encoded picture is
        // shorter than keptBytes.
        var decoded = ImageConversion.TryLoadImage(bytes.AsSpan(0, Math.Min(keptBytes, bytes.Length - 1)));

        Assert.Null(decoded);
    }

    [Theory]
    [InlineData("jpeg", 64, 48, true)]
    [InlineData("png", 64, 48, true)]
    [InlineData("jpeg", 65, 48, false)]
    [InlineData("png", 65, 48, false)]
    [InlineData("jpeg", 64, 49, false)]
    [InlineData("png", 64, 49, false)]
    public void TryLoadImage_WithLimits_BothDecodersApplyTheSameCap(string format, int width, int height, bool accepted)
    {
        var bytes = Encode(new Texture2D(width, height), format);
        // The limits are inclusive: 64 by 48 passes, while one pixel more in either direction is
        // refused.
        var limits = new ImageLimits(64, 48);

        var limited = ImageConversion.TryLoadImage(bytes, "", limits);
        var unlimited = ImageConversion.TryLoadImage(bytes);

        Assert.Equal(accepted, limited != null);
        // Decoding the same bytes without limits shows that a refusal came from the limits and not
        // from a broken picture.
        Assert.NotNull(unlimited);
    }

    [Fact]
    public void MaxEncodedBytes_HoldsAnUncompressedPngAtTheLimit()
    {
        var limits = new ImageLimits(300, 200);

        var stored = PngCodec.Encode(new Texture2D(300, 200), System.IO.Compression.CompressionLevel.NoCompression);

        // The raw pixels alone take 300 * 200 * 4 = 240000 bytes, and the allowance must also
        // cover the PNG's own overhead.
        Assert.InRange(stored.Length, 300 * 200 * 4, limits.MaxEncodedBytes);
    }

    [Fact]
    public void ResampleBilinear_AnySize_FillsTargetFromMatchingSpot()
    {
        var picture = new Texture2D(2, 1);
        picture.SetPixel(0, 0, Color.Black);
        picture.SetPixel(1, 0, Color.White);

        var result = ImageConversion.ResampleBilinear(picture, 512, 512);

        Assert.Equal((512, 512), (result.Width, result.Height));
        // The outermost pixels must be pure black and white, so sampling has to clamp at the
        // edges; the middle column blends the two to about 0.5.
        Assert.Equal(0f, result.GetPixel(0, 0).R);
        Assert.Equal(1f, result.GetPixel(511, 511).R);
        Assert.InRange(result.GetPixel(256, 100).R, 0.4f, 0.6f);
    }

    /// <summary>
    /// Any format name other than "png" is encoded as JPEG.
    /// </summary>
    private static byte[] Encode(Texture2D picture, string format) =>
        format == "png" ? ImageConversion.EncodeToPng(picture) : ImageConversion.EncodeToJpg(picture);

    private static Texture2D Gradient()
    {
        // Dividing by 63 and 47, the last indices, makes the ramps reach exactly 1 at the far
        // edges.
        var picture = new Texture2D(64, 48);
        for (var y = 0; y < 48; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                picture.SetPixel(x, y, new Color(x / 63f, y / 47f, 0.5f));
            }
        }

        return picture;
    }
}
