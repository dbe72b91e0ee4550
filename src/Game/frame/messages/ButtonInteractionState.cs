namespace Sandbox.Frame.Messages;

/// <summary>Phase of a pointer interaction with a widget; button records are published at each one.</summary>
public enum ButtonInteractionState
{
    PointerDown = 0,
    PointerUp = 1,
    Click = 2,
}
