namespace Sandbox.Engine.Input;

/// <summary>How the mouse cursor is held: free, locked (centred and hidden), or confined to the window.</summary>
public enum CursorLockMode
{
    None = 0,
    Locked = 1,
    Confined = 2,
}
