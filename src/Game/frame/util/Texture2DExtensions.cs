using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Sprites over downloaded or picked textures.</summary>
public static class Texture2DExtensions
{
    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite ToSprite(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name);
    }
}
