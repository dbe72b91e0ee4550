namespace Sandbox.Items.Save;

public sealed class ToolSaveData : ItemSaveData
{
    /// <summary>The tool starts in the player's hands.</summary>
    public bool IsPickedAtStart;
}
