namespace Sandbox.Frame.Ui;

/// <summary>The three looks of an adaptive widget.</summary>
public enum AdaptiveElementState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
}
