using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Engine.UI;

/// <summary>The window's size and density as the UI lays itself out against, read from this frame's input.</summary>
public static class UiScreen
{
    /// <summary>Drawable width in pixels (1920 headless unless a test sets it).</summary>
    public static int Width => Snapshot.ScreenWidth;

    /// <summary>Drawable height in pixels (1080 headless unless a test sets it).</summary>
    public static int Height => Snapshot.ScreenHeight;

    /// <summary>Dots per inch: the window's scale times 96, or 96 when unknown.</summary>
    public static float Dpi => Snapshot.Dpi;

    private static InputSnapshot Snapshot => InputSystem.For(EngineRuntime.Current).Now;
}
