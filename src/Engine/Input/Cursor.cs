namespace Sandbox.Engine.Input;

/// <summary>The mouse cursor's lock and visibility; the window applies them each frame, a headless run keeps them as state.</summary>
/// <remarks>A desktop window cannot confine the cursor; confined acts as free there.</remarks>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; } = CursorLockMode.None;

    public static bool Visible { get; set; } = true;
}
