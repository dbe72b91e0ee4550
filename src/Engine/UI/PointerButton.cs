namespace Sandbox.Engine.UI;

/// <summary>Which pointer button an event is about; a touch counts as the left button.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
