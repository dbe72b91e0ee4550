namespace Sandbox.Engine.UI;

/// <summary>How a canvas is placed: over the screen in pixels, on a plane in front of a camera, or as a flat object in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,

    /// <summary>Sized like an overlay, but placed on a plane <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/> and drawn through it.</summary>
    ScreenSpaceCamera,
    WorldSpace,
}
