using Sandbox.Characters.Core;

namespace Sandbox.Characters.Player;

/// <summary>The slot that keeps the player's own body while the player steers another; it never spawns a body of its own.</summary>
public sealed class CharacterPlaceholderViewRoot : CharacterViewRoot
{
    protected override void Start() => AfterNewModelSetuppedEvent += OnNewModelSetupped;

    /// <summary>The parked body holds its last tool, listening to bot timers rather than the player's buttons.</summary>
    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (CharacterInventory is not { } inventory || inventory.ToolsInInventory.Count == 0)
        {
            return;
        }

        inventory.EquipTool(inventory.ToolsInInventory.Count - 1);
        foreach (var tool in inventory.ToolsInInventory)
        {
            tool.SetManualInputMapper();
        }
    }
}
