namespace Sandbox.Tools.Weapons;

/// <summary>A tool's animation settings; several tools may share one.</summary>
public class ToolAnimationModuleSettings
{
    /// <summary>The holder animator's bool that is true while the tool is equipped; empty for none.</summary>
    public string EquippedStateFlag = "";

    public virtual ToolAnimationModule Create() => new(this);
}
