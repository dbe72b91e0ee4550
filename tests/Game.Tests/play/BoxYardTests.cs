using Sandbox.Characters.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

/// <summary>Box Yard played with its tools: the catalogue, the placing gun, the gravity gun, dropping and taking tools, saving.</summary>
public class BoxYardTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void DropATool_TakeItBack_PanelShowsBothAgain(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        var inventory = play.Player.ModelViewRoot!.GetComponentInChildren<CharacterInventory>()!;
        var before = play.ToolNumbers();

        play.Press(KeyCode.Z);
        play.Until(() => play.ToolNumbers().Count == before.Count - 1, "the dropped tool to leave the panel", 3f);
        play.Until(() => play.Screen.Shows("Take"), "the take button beside the dropped tool", 3f);
        play.Press(KeyCode.C);

        play.Until(() => play.ToolNumbers().Count == before.Count, "the taken tool back on the panel", 3f);
        Assert.Equal(before, play.ToolNumbers());
        Assert.Equal(before.Count, inventory.ToolsInInventory.Count);
    }
}
