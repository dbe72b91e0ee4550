namespace Sandbox.Engine.Input;

/// <summary>What a named axis reads: keys (with an optional gamepad axis), mouse movement, or the wheel.</summary>
public enum AxisSource
{
    Keys,

    /// <summary>Horizontal mouse movement: pixels this frame times the axis's sensitivity.</summary>
    MouseX,

    /// <summary>Vertical mouse movement (+Y up): pixels this frame times the axis's sensitivity.</summary>
    MouseY,

    /// <summary>Wheel notches this frame times the axis's sensitivity.</summary>
    MouseWheel,
}
