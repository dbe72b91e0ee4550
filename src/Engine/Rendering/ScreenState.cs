namespace Sandbox.Engine.Rendering;

/// <summary>The runtime's record of the window's size and pixel density, kept by the backend.</summary>
internal sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    public bool IsFullScreen { get; set; }
}
