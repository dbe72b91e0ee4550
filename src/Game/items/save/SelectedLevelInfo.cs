namespace Sandbox.Items.Save;

/// <summary>The level selected in the level browser, shared by reference.</summary>
public sealed class SelectedLevelInfo
{
    public LevelItemData? LevelItemData;
}
