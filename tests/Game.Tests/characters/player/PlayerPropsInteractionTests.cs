using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerPropsInteractionTests
{
    [Fact]
    public void SandboxLevel_PlayerHoldsThePlacingGunWithTheGravityGunCarried()
    {
        using var level = new PlayedLevel("Box Yard");
        level.RunSeconds(0.2f);
        var inventory = level.Player.CharacterInventory!;

        Assert.Equal(2, inventory.ToolsInInventory.Count);
        Assert.IsType<PlacingGun>(inventory.CurrentTool);
        Assert.Contains(inventory.ToolsInInventory, t => t is GravityGun);
        Assert.Same(inventory.CurrentTool, inventory.ToolsInInventory[inventory.CurrentEquippedToolIndex]);
    }

    [Fact]
    public void LevelThatIsNoSandbox_PlayerArrivesWithoutTheBuildingTools()
    {
        using var level = new PlayedLevel("Checkpoint Run");
        level.RunSeconds(0.2f);

        Assert.Empty(level.Player.CharacterInventory!.ToolsInInventory);
        Assert.Null(level.Player.CharacterInventory.CurrentTool);
    }
}
