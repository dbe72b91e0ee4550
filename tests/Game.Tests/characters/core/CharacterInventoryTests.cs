/*
 * Checks the order, limits and equipped state of a character's tools. Most tests use a bare
 * CharacterInventory and TestTool objects, calling PickUpTool, EquipTool and DropTool and then
 * comparing the list with CurrentTool and CurrentEquippedToolIndex. Those two must keep naming the
 * same tool while the list shifts around it. One test loads a whole level instead, because the
 * rule against equipping while driving depends on input messages.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Core;

public class CharacterInventoryTests
{
    [Fact]
    public void PickUp_PlayerFirstThenBasicThenFreeInPickUpOrder()
    {
        using var test = new TestRuntime();
        var inventory = NewInventory(freeLimit: 2);
        var free1 = Tool("free1");
        var free2 = Tool("free2");
        var player1 = Tool("player1");
        var player2 = Tool("player2");
        var basic = Tool("basic");

        // The list grows as free1; player1, free1; player1, free1, free2; player2, player1, free1,
        // free2; and basic finally slots in behind the player tools. A new player tool goes to the
        // front, while free tools are added at the end.
        inventory.PickUpTool(free1, ToolConstraint.Free, false, false);
        inventory.PickUpTool(player1, ToolConstraint.Player, false, false);
        inventory.PickUpTool(free2, ToolConstraint.Free, false, false);
        inventory.PickUpTool(player2, ToolConstraint.Player, false, false);
        inventory.PickUpTool(basic, ToolConstraint.Basic, false, false);

        Assert.Equal([player2, player1, basic, free1, free2], inventory.ToolsInInventory);
        // A held tool cannot be picked up again; dropping it makes it pickable once more.
        Assert.All(inventory.ToolsInInventory, t => Assert.False(t.IsPickable));
    }

    [Fact]
    public void PickUp_FreeToolOverTheLimit_DropsTheOldest()
    {
        using var test = new TestRuntime();
        var inventory = NewInventory(freeLimit: 1);
        var first = Tool("first");
        var second = Tool("second");

        inventory.PickUpTool(first, ToolConstraint.Free, true, true);
        // With a limit of 1, the second free tool pushes out the first, which is also the equipped
        // one. Nothing takes its place in the hand, so the tool becomes null and the index -1.
        inventory.PickUpTool(second, ToolConstraint.Free, false, false);

        Assert.Equal([second], inventory.ToolsInInventory);
        Assert.True(first.IsPickable);
        Assert.False(first.IsEquipped);
        Assert.Null(inventory.CurrentTool);
        Assert.Equal(-1, inventory.CurrentEquippedToolIndex);
    }

    [Fact]
    public void EquippedIndex_FollowsTheToolAcrossInsertsAndRemovals()
    {
        using var test = new TestRuntime();
        var inventory = NewInventory(freeLimit: 3);
        var free = Tool("free");
        var other = Tool("other");
        inventory.PickUpTool(other, ToolConstraint.Free, false, false);
        // The third argument equips the tool outright, whatever is already held. The fourth, used
        // in other tests, equips it when the inventory had nothing before.
        inventory.PickUpTool(free, ToolConstraint.Free, true, false);
        Assert.Equal(1, inventory.CurrentEquippedToolIndex);

        // The equipped tool starts at index 1. The player tool goes in front and moves it to 2,
        // the basic tool moves it to 3, and dropping other brings it back to 2. An index left
        // unadjusted would point at a different tool.
        inventory.PickUpTool(Tool("player"), ToolConstraint.Player, false, false);
        Assert.Same(free, inventory.ToolsInInventory[inventory.CurrentEquippedToolIndex]);

        inventory.PickUpTool(Tool("basic"), ToolConstraint.Basic, false, false);
        Assert.Same(free, inventory.ToolsInInventory[inventory.CurrentEquippedToolIndex]);

        inventory.DropTool(other, ToolConstraint.Any);
        Assert.Same(free, inventory.ToolsInInventory[inventory.CurrentEquippedToolIndex]);
        Assert.Same(free, inventory.CurrentTool);
    }

    [Fact]
    public void Drop_EquippedTool_LeavesNothingEquippedAndRaisesNoUnequipOnNextEquip()
    {
        using var test = new TestRuntime();
        var inventory = NewInventory(freeLimit: 2);
        var a = Tool("a");
        var b = Tool("b");
        inventory.PickUpTool(a, ToolConstraint.Free, true, false);
        inventory.PickUpTool(b, ToolConstraint.Free, false, false);
        var unequipped = 0;
        // Subscribed after the pick-ups, so the count covers the drop and the equip that follows.
        // Neither may report an unequip.
        inventory.UnequippedToolEvent += _ => unequipped++;

        inventory.DropTool(0, ToolConstraint.Any);
        // Index 0 now means b, because dropping a moved it down from 1.
        inventory.EquipTool(0);

        Assert.Equal(0, unequipped);
        Assert.Same(b, inventory.CurrentTool);
        Assert.True(a.IsPickable);
        Assert.False(a.IsEquipped);
    }

    [Fact]
    public void PickUp_EquipFirst_EquipsOnlyTheFirstToolHeld_LaterOnesWaitHidden()
    {
        using var test = new TestRuntime();
        var inventory = NewInventory(freeLimit: 3);
        var first = Tool("first");
        var second = Tool("second");

        inventory.PickUpTool(first, ToolConstraint.Free, false, true);
        // Asks for the same as the first pick-up, but a tool is already held, so this one goes
        // into the inventory unequipped with its scene object inactive.
        inventory.PickUpTool(second, ToolConstraint.Free, false, true);

        Assert.Same(first, inventory.CurrentTool);
        Assert.True(first.IsEquipped);
        Assert.False(second.IsEquipped);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EquipTool_PlayerDriving_Refused_BackOnFoot_Equips()
    {
        using var level = new Player.PlayedLevel("Crash Yard");
        var sedan = SceneObject.FindObjectsOfType<Sandbox.Vehicles.VehicleViewRoot>().First(c => c.SceneObject.Name.StartsWith("Sedan", StringComparison.Ordinal));
        var inventory = level.Player.CharacterInventory!;
        var tool = Tool("wrench");
        inventory.PickUpTool(tool, ToolConstraint.Free, false, false);
        // The switch between driving and walking goes through the level's own publisher, so the
        // running level reacts as it would in play.
        var publisher = level.SceneContainer.Resolve<Sandbox.Engine.Messaging.IPublisher<Sandbox.Frame.Messages.Input.ChangeInputTypeEvent>>();
        publisher.Publish(new() { Data = new() { InputType = Sandbox.Frame.Messages.InputType.Car, CarController = sedan.GetComponent<Sandbox.Vehicles.VehicleController>(), EnterImmediately = true } });
        // Gives the level time to act on the message before the equip is attempted.
        level.RunSeconds(0.2f);

        // The index is looked up at each call, so the test does not depend on where the tool sits
        // among whatever else the player carries.
        inventory.EquipTool(inventory.ToolsInInventory.ToList().IndexOf(tool));
        var whileDriving = inventory.CurrentTool;
        publisher.Publish(new() { Data = new() { InputType = Sandbox.Frame.Messages.InputType.Puppet, CarController = sedan.GetComponent<Sandbox.Vehicles.VehicleController>() } });
        level.RunSeconds(0.2f);
        inventory.EquipTool(inventory.ToolsInInventory.ToList().IndexOf(tool));

        Assert.Null(whileDriving);
        Assert.Same(tool, inventory.CurrentTool);
    }

    private static CharacterInventory NewInventory(int freeLimit)
    {
        var inventory = new SceneObject("Body").AddComponent<CharacterInventory>();
        inventory.FreeToolsLimit = freeLimit;
        return inventory;
    }

    private static TestTool Tool(string name) => new SceneObject(name).AddComponent<TestTool>();

    private sealed class TestTool : ToolProp
    {
        /// <summary>
        /// Every test tool reports itself as a firearm, whichever constraint it is picked up with.
        /// </summary>
        public override bool IsFirearm => true;
    }
}
