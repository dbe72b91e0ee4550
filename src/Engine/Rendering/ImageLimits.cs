namespace Sandbox.Engine.Rendering;

/// <summary>The largest picture a decoder accepts from a given source; refused before any pixel memory is taken.</summary>
/// <remarks>Both decoders apply the same limits, so a source gets one cap whatever format its pictures come in.</remarks>
public sealed class ImageLimits
{
    private const long MetadataAllowanceBytes = 1024 * 1024;

    /// <param name="maxWidth">Widest picture accepted, in pixels, 1 to 16384.</param>
    /// <param name="maxHeight">Tallest picture accepted, in pixels, 1 to 16384.</param>
    public ImageLimits(int maxWidth, int maxHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxHeight, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxWidth, ImageConversion.MaxDimension);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxHeight, ImageConversion.MaxDimension);
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
    }

    public int MaxWidth { get; }

    public int MaxHeight { get; }

    /// <summary>Largest encoded file that can hold a picture within the limits, in bytes.</summary>
    /// <remarks>An unfiltered, uncompressed PNG is the worst case: four bytes a pixel, a filter byte a row, deflate's
    /// five bytes per stored block of at most 65535, and room for metadata chunks.</remarks>
    public long MaxEncodedBytes
    {
        get
        {
            var raw = ((long)MaxWidth * MaxHeight * 4) + MaxHeight;
            return raw + ((raw / 65535) + 1) * 5 + MetadataAllowanceBytes;
        }
    }

    public bool Allows(int width, int height) => width >= 1 && height >= 1 && width <= MaxWidth && height <= MaxHeight;
}
