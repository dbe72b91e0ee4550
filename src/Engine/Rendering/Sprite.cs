namespace Sandbox.Engine.Rendering;

/// <summary>A picture for images and sprite renderers, drawn from a texture.</summary>
public sealed class Sprite
{
    /// <exception cref="ArgumentNullException"><paramref name="texture"/> is null.</exception>
    public Sprite(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
    }

    public Texture2D Texture { get; }
}
