using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>A region of a texture drawn by an <see cref="Image"/>.</summary>
public sealed class Sprite
{
    /// <summary>A sprite over a region of a texture in pixels, X from the left and Y from the top row; a null region takes the whole texture.</summary>
    /// <exception cref="ArgumentException">The region is empty or leaves the texture.</exception>
    public Sprite(Texture2D texture, Rect? region = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = region ?? new Rect(0, 0, texture.Width, texture.Height);
        if (!(r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.XMax <= texture.Width && r.YMax <= texture.Height))
        {
            throw new ArgumentException($"region {r} is not inside the {texture.Width}x{texture.Height} texture", nameof(region));
        }

        Texture = texture;
        Region = r;
        Name = name;
    }

    public Texture2D Texture { get; }

    /// <summary>Pixels of the texture this sprite shows, Y from the top row.</summary>
    public Rect Region { get; }

    public string Name { get; set; }

    /// <summary>The sprite's origin within its region, 0..1 on each axis from the bottom left.</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Texture pixels per world unit when the sprite is drawn in the world; more than 0.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    public SpriteMeshType MeshType { get; init; } = SpriteMeshType.Tight;

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Width / Region.Height;
}
