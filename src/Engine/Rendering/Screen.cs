using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>The window's drawable size in pixels and its pixel density; the backend keeps it current and tests may set it.</summary>
/// <remarks>Without a window the screen is 1280 by 720 at 96 DPI until someone sets it.</remarks>
public static class Screen
{
    /// <summary>Drawable width in pixels, 1 or more.</summary>
    public static int Width => State.Width;

    /// <summary>Drawable height in pixels, 1 or more.</summary>
    public static int Height => State.Height;

    /// <summary>Dots per inch: the window's scale times 96, or 96 when unknown.</summary>
    public static float Dpi => State.Dpi;

    /// <summary>True while the window fills its monitor.</summary>
    public static bool IsFullScreen => State.IsFullScreen;

    private static ScreenState State => EngineRuntime.Current.GetOrCreateSystem(_ => new ScreenState());

    /// <summary>Records a new drawable size.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1 or above 16384.</exception>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, 16384);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, 16384);
        State.Width = width;
        State.Height = height;
    }

    /// <summary>Records the pixel density; values that are not positive and finite mean unknown (96).</summary>
    public static void SetDpi(float dpi) => State.Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : 96f;

    internal static void SetFullScreen(bool isFullScreen) => State.IsFullScreen = isFullScreen;
}
