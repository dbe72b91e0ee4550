using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Sprites over downloaded or picked textures.</summary>
public static class Texture2DExtensions
{
    private const float PickedPixelsPerUnit = 16f;

    /// <summary>A sprite over the whole texture, pivot in the middle, 16 pixels per unit, with the given mesh type.</summary>
    public static Sprite ToSprite(this Texture2D texture, SpriteMeshType spriteMeshType)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name) { PixelsPerUnit = PickedPixelsPerUnit, MeshType = spriteMeshType };
    }

    /// <summary>A sprite over the whole texture, pivot in the middle, the engine's defaults for the rest.</summary>
    public static Sprite ToSprite(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name);
    }
}
