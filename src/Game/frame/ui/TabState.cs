/*
 * States for a tab; selecting one sets it Pressed and its group's others Normal.
 */
namespace Sandbox.Frame.Ui;

public enum TabState
{
    Normal = 0,
    Hovered = 1,
    Pressed = 2,
    Disabled = 3,
}
