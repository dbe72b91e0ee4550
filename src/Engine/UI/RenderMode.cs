namespace Sandbox.Engine.UI;

/// <summary>How a canvas is placed: over the screen in pixels, or as a flat object in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
