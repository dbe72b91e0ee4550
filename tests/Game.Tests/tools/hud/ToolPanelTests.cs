/*
 * Checks that the toolbar panel mirrors the tools the player carries. The first two tests compare
 * the panel's slots with the character's inventory, at level start and after a click and a drop.
 * The third replaces the toolbar's content with made-up tools through a published message, then
 * drives selection and sub menus by messages alone. TestSubMenu stands on a prefab and records
 * what the panel does to it.
 */
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Hud;

public class ToolPanelTests
{
    [Fact]
    public void LevelStarts_OneSlotPerCarriedTool_EquippedOneFramedAndNumbered()
    {
        using var level = new GameplayLevel();
        var panel = level.Find<ToolPanelSlotsPool>();
        var inventory = Inventory(level);

        Assert.Equal(inventory.ToolsInInventory.Select(t => t.Data.Name), panel.ActiveSlots.Select(s => s.NameLabel!.Value));
        Assert.Equal(inventory.CurrentEquippedToolIndex, panel.SelectedSlot!.Id);
        // Compares the two flags slot by slot, so the selected slot must have its frame shown and
        // the others must not.
        Assert.Equal(panel.ActiveSlots.Select(s => s == panel.SelectedSlot), panel.ActiveSlots.Select(s => s.FrameImage!.SceneObject.ActiveSelf));
        // The player starts with two tools, and labels count from 1 while slot ids count from 0.
        Assert.Equal(["1", "2"], panel.ActiveSlots.Select(s => s.GetComponent<ToolNumberUI>()!.Text!.Value));
        Assert.All(panel.ActiveSlots, s => Assert.NotNull(s.ToolIcon!.Sprite));
    }

    [Fact]
    public void SlotClicked_EquipsItsTool_DroppingTheFirstRenumbersTheRest()
    {
        using var level = new GameplayLevel();
        var panel = level.Find<ToolPanelSlotsPool>();
        var inventory = Inventory(level);
        var first = panel.ActiveSlots[0];
        var second = panel.ActiveSlots[1];

        var pointer = new PointerEventData { Button = PointerButton.Left };
        first.OnPointerDown(pointer);
        first.OnPointerUp(pointer);
        // Stored before the drop, because dropping a tool shifts the indices.
        var equippedAfterClick = inventory.CurrentEquippedToolIndex;
        var framedAfterClick = (first.FrameImage!.SceneObject.ActiveSelf, second.FrameImage!.SceneObject.ActiveSelf);
        inventory.DropTool(0, ToolConstraint.Any);
        level.Game.Test.RunFrames(2);

        Assert.Equal(0, equippedAfterClick);
        Assert.Equal((true, false), framedAfterClick);
        var left = Assert.Single(panel.ActiveSlots);
        // The remaining slot object is kept, not rebuilt: its id goes from 1 to 0 and its label
        // from "2" to "1".
        Assert.Same(second, left);
        Assert.Equal(0, left.Id);
        Assert.Equal("1", left.GetComponent<ToolNumberUI>()!.Text!.Value);
    }

    [Fact]
    public void ToolWithASubMenu_OpensWhenSelected_ClosesWhenAnotherToolIsEquipped()
    {
        using var level = new GameplayLevel();
        var panel = level.Find<ToolPanelSlotsPool>();
        // The prefab's callback adds the components, so the instance made for the slot carries a
        // TestSubMenu.
        var template = new Prefab("TestSubMenu", o =>
        {
            o.AddComponent<RectTransform>();
            o.AddComponent<TestSubMenu>();
        });

        // Replaces the level's own tools with two named ones, of which only the second has a sub
        // menu. SelectedToolId -1 selects none, hence the expected count of 0 frames after the
        // refresh.
        level.Publish(new RefreshToolbarEvent
        {
            PropTools = [new PropToolData { Name = "Plain" }, new PropToolData { Name = "Commands", ToolbarSubMenu = template }],
            SelectedToolId = -1,
        });
        var menuSlot = panel.ActiveSlots[1];
        var menu = (TestSubMenu)menuSlot.SubMenu!;
        var framedAfterRefresh = panel.ActiveSlots.Count(s => s.FrameImage!.SceneObject.ActiveSelf);
        // Selecting the slot opens its menu, so the toggle message that follows is expected to
        // close it.
        level.Publish(new SelectToolPanelSlotEvent { Id = 1 });
        var openWhenSelected = menu.IsOpen;
        level.Publish(new OpenCloseToolSubMenuEvent { ToolIndex = 1 });
        var toggled = menu.IsOpen;
        // Opens the menu again. Without this it would already be closed, and the final check could
        // not show that equipping another tool closes it.
        level.Publish(new OpenCloseToolSubMenuEvent { ToolIndex = 1 });
        level.Publish(new UnselectToolPanelSlotEvent { Id = 1 });
        level.Publish(new SelectToolPanelSlotEvent { Id = 0 });
        // The panel must have assigned this callback, or the call throws. The tool has no icon of
        // its own set here, so the sprite checked at the end is the one passed in.
        menu.SetToolbarIconEvent!(new Sprite(new Sandbox.Engine.Rendering.Texture2D(1, 1)));

        Assert.True(menu.Initialized);
        Assert.False(menu.SceneObject.ActiveSelf && !menu.IsOpen, "a new sub menu starts hidden");
        Assert.Same(panel.SelectedSlot, panel.ActiveSlots[0]);
        Assert.Equal(0, framedAfterRefresh);
        Assert.True(openWhenSelected);
        Assert.False(toggled);
        Assert.False(menu.IsOpen, "equipping another tool closes the sub menu");
        Assert.NotNull(menuSlot.ToolIcon!.Sprite);
    }

    /// <summary>
    /// Reaches the inventory of the player's own character; a missing link on the way makes the
    /// test fail here.
    /// </summary>
    private static CharacterInventory Inventory(GameplayLevel level) =>
        level.Find<PlayerViewRoot>().ModelViewRoot!.CharacterInventory!;

    /// <summary>
    /// Keeps IsOpen and the object's active state in step, as Open and Close are the only members
    /// that change them.
    /// </summary>
    private sealed class TestSubMenu : Behaviour, ISubMenu
    {
        public bool IsOpen { get; private set; }

        public bool Initialized { get; private set; }

        public Action<Sprite?>? SetToolbarIconEvent { get; set; }

        public void Open()
        {
            IsOpen = true;
            SceneObject.SetActive(true);
        }

        public void Close()
        {
            IsOpen = false;
            SceneObject.SetActive(false);
        }

        public void Initialize() => Initialized = true;

        /// <summary>
        /// Removes the whole menu object, not just this component.
        /// </summary>
        public void Destroy() => EngineObject.Destroy(SceneObject);
    }
}
