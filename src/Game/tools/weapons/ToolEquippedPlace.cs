namespace Sandbox.Tools.Weapons;

/// <summary>Where a tool is held: in either hand, on the head, or a mix.</summary>
[Flags]
public enum ToolEquippedPlace
{
    None = 0,
    RightArm = 1,
    LeftArm = 2,
    Head = 4,
}
