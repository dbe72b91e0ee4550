namespace Sandbox.Engine.Rendering;

/// <summary>An off-screen image a camera draws into instead of the window.</summary>
/// <remarks>The backend keeps the GPU side; with <see cref="IsReadable"/> it copies each drawn frame back so <see cref="ReadPixels"/> can see it.</remarks>
public sealed class RenderTexture
{
    private Texture2D? _contents;

    /// <exception cref="ArgumentOutOfRangeException">A size is below 1 or above 8192.</exception>
    public RenderTexture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, 8192);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, 8192);
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>Copy every drawn frame back to memory (costs a GPU read each frame).</summary>
    public bool IsReadable { get; set; }

    /// <summary>Frames drawn into this texture so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>A copy of the last frame read back, or null when nothing was drawn and read yet (always null without a window).</summary>
    public Texture2D? ReadPixels()
    {
        if (_contents == null)
        {
            return null;
        }

        var copy = new Texture2D(Width, Height, Name);
        _contents.Pixels.CopyTo(copy.Pixels);
        copy.Apply();
        return copy;
    }

    /// <summary>Called by the backend after drawing; <paramref name="pixels"/> is top row first, RGBA.</summary>
    internal void OnDrawn(ReadOnlySpan<byte> pixels)
    {
        FramesDrawn++;
        if (pixels.IsEmpty)
        {
            return;
        }

        _contents ??= new Texture2D(Width, Height, Name);
        pixels.CopyTo(_contents.Pixels);
    }
}
