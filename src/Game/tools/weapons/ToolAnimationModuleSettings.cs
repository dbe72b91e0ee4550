namespace Sandbox.Tools.Weapons;

/// <summary>A tool's animation settings; several tools may share one.</summary>
public sealed class ToolAnimationModuleSettings
{
    /// <summary>The holder animator's bool that is true while the tool is equipped; empty for none.</summary>
    public string EquippedStateFlag = "";

    public ToolAnimationModule Create() => new(this);
}
