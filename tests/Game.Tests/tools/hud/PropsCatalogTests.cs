/*
 * Runs the prop catalogue inside a loaded level and checks its tabs, grids, locked slots and
 * opening. Tests act as a player would, by pressing slots and tabs or publishing the open and
 * close button messages. They then compare the catalogue's view with the item held by
 * PropsSpawner. Category ids are positions in the inventory's category list, and the same ids key
 * both the grids and the tabs. Buying goes through the payment popup and takes the price from the
 * soft currency.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

public class PropsCatalogTests
{
    [Fact]
    public void LevelStarts_CatalogueOpenWithATabPerShownCategory_FirstOwnedEntryOfCategoryZeroChosenAndHighlighted()
    {
        using var level = new GameplayLevel();
        var catalog = level.Find<PropsCatalog>();
        var inventory = level.Game.Container.Resolve<Inventory>();
        var spawner = level.Scene.Resolve<PropsSpawner>();

        // Categories are numbered before hidden ones are filtered out, so ids keep their place in
        // the full list. If only the second of three were hidden, the result would be 0 and 2.
        var shown = inventory.InventoryData.categories.Select((c, i) => (c, i)).Where(p => p.c.showInCatalogue).Select(p => p.i).ToArray();
        Assert.Equal(shown, catalog.GridSlotPools.Keys.Order());
        Assert.Equal(shown, catalog.PropsCatalogTabButtonsPool!.ActiveTabButtons.Keys.Order());
        // Entries not owned are skipped, so the chosen slot need not be the first in the grid.
        var first = catalog.GridSlotPools[0].OrderedSlots.First(s => s.IsOwned);
        Assert.Equal(first.Id, spawner.ChosenItemData!.scriptableGuid);
        Assert.Same(first, catalog.GridSlotPools[0].SelectedSlot);
        Assert.True(first.SelectFrame!.ActiveSelf);
        Assert.True(catalog.GridSlotPools[0].SceneObject.ActiveSelf);
        Assert.All(catalog.GridSlotPools.Where(p => p.Key != 0), p => Assert.False(p.Value.SceneObject.ActiveSelf));
        Assert.True(catalog.IsOpen, "the placing gun in hand opens the catalogue");
        Assert.False(level.Find<OpenPropsCatalogButton>().SceneObject.ActiveSelf, "the open button hides while the catalogue is open");
    }

    [Fact]
    public void LockedCoinSlot_BoughtFromOneCategory_UnlocksInEveryCategoryThatListsIt()
    {
        using var level = new GameplayLevel();
        var catalog = level.Find<PropsCatalog>();
        var inventory = level.Game.Container.Resolve<Inventory>();
        var metalBox = inventory.GetItemScriptableDataByName("MetalBox")!;
        // The box is already in category 0, and listing it in category 1 as well gives two slots
        // for one item, which the rest of the test relies on.
        catalog.AddItemToInventory(1, metalBox);
        var coins = level.Game.Container.Resolve<GameParameterFactory>().GetParam(ParameterType.SoftValue)!;
        // 400 coins cover the price of 250 and leave the 150 asserted below.
        coins.SetValue(400f);
        var inBoxes = catalog.GridSlotPools[0].ActiveSlots[metalBox.scriptableGuid];
        var inPlanks = catalog.GridSlotPools[1].ActiveSlots[metalBox.scriptableGuid];
        // The states are copied out now because the purchase changes these same objects.
        var lockedLook = (inBoxes.LockedView!.ActiveSelf, inBoxes.PriceLabel, inBoxes.LockIcon!.ActiveSelf, inBoxes.NameFrame!.ActiveSelf, inPlanks.LockedView!.ActiveSelf);

        // Clicking a locked slot does not choose the item but brings up the payment popup, which
        // is looked for a frame later.
        Click(inBoxes);
        level.Game.Test.RunFrames(1);
        var popup = SceneObject.FindObjectOfType<ConfirmPaymentPopup>()!;
        popup.BuyButton!.GetComponent<Button>()!.OnPointerClick(new PointerEventData { Button = PointerButton.Left });
        level.Game.Test.RunFrames(2);
        // The item is now owned, so clicking its other slot chooses it instead of asking for
        // payment again.
        Click(inPlanks);

        Assert.Equal((true, "250<sprite index=FFFE>", true, true, true), lockedLook);
        Assert.Equal(150, coins.ValueInt);
        Assert.False(inBoxes.LockedView.ActiveSelf);
        Assert.False(inBoxes.NameFrame.ActiveSelf);
        Assert.False(inPlanks.LockedView.ActiveSelf, "the entry is bought in every category that lists it");
        // The comparison is by reference, so the spawner must hold the inventory's own entry.
        Assert.Same(metalBox, level.Scene.Resolve<PropsSpawner>().ChosenItemData);
        Assert.True(inBoxes.SelectFrame!.ActiveSelf);
        Assert.True(inPlanks.SelectFrame!.ActiveSelf, "an entry listed twice is highlighted in both grids");
    }

    [Fact]
    public void LockedAdvertSlot_ShowsOnlyTheAdvertMark_AndAClickDoesNotChooseIt()
    {
        using var level = new GameplayLevel();
        var catalog = level.Find<PropsCatalog>();
        var keg = level.Game.Container.Resolve<Inventory>().GetItemScriptableDataByName("Keg")!;
        // Grids that do not list the keg yield null and are passed over. Single then fails unless
        // exactly one grid lists it.
        var slot = catalog.GridSlotPools.Values.Select(g => g.ActiveSlots.GetValueOrDefault(keg.scriptableGuid)).Single(s => s != null)!;
        // Taken before the click, so that the comparison at the end shows the choice did not move.
        var chosen = level.Scene.Resolve<PropsSpawner>().ChosenItemData;

        Click(slot);

        Assert.True(slot.AdsIcon!.ActiveSelf);
        Assert.False(slot.PriceText!.SceneObject.ActiveSelf);
        Assert.False(slot.LockIcon!.ActiveSelf);
        Assert.Same(chosen, level.Scene.Resolve<PropsSpawner>().ChosenItemData);
    }

    [Fact]
    public void TabPressed_OtherCategoryOpensWithoutChoosing_OpenCategoryPressDoesNothing()
    {
        using var level = new GameplayLevel();
        var catalog = level.Find<PropsCatalog>();
        var spawner = level.Scene.Resolve<PropsSpawner>();
        var chosen = spawner.ChosenItemData;
        var tabs = catalog.PropsCatalogTabButtonsPool!.ActiveTabButtons;

        // Category 0 is already open, so this press must leave it open and not toggle it shut.
        tabs[0].OnPointerDown(new PointerEventData { Button = PointerButton.Left });
        var stillZero = catalog.CurrentOpenedCategoryId;
        tabs[2].OnPointerDown(new PointerEventData { Button = PointerButton.Left });

        Assert.Equal(0, stillZero);
        Assert.Equal(2, catalog.CurrentOpenedCategoryId);
        Assert.True(catalog.GridSlotPools[2].SceneObject.ActiveSelf);
        Assert.False(catalog.GridSlotPools[0].SceneObject.ActiveSelf);
        // The scroll area has to be pointed at the newly opened grid, or it would go on scrolling
        // the hidden one.
        Assert.Same(catalog.GridSlotPools[2].RectTransform, catalog.PropGridSlotsScrollRect!.Content);
        // Changing tabs is only browsing: the item in hand stays the same until a slot is clicked.
        Assert.Same(chosen, spawner.ChosenItemData);
    }

    [Fact]
    public void OpenAndCloseButtons_ShowAndFadeThePanel_EachOpeningAnnounced()
    {
        using var level = new GameplayLevel();
        var catalog = level.Find<PropsCatalog>();
        var opened = 0;
        // The catalogue opens by itself when the level starts. Subscribing after the load keeps
        // that opening out of the count.
        using var watch = level.Scene.Resolve<Sandbox.Engine.Messaging.ISubscriber<Sandbox.Frame.Messages.Props.PropCatalogueOpenedEvent>>().Subscribe(_ => opened++);

        level.Publish(new ClosePropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        // Gives the fade time to finish before IsOpen is read.
        level.Game.Test.RunFrames(30);
        var closed = !catalog.IsOpen;
        level.Publish(new OpenPropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        // The catalogue is already open here, yet this second request must be announced too, which
        // brings the count to 2.
        level.Publish(new OpenPropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });

        Assert.True(closed);
        Assert.True(catalog.IsOpen);
        Assert.Equal(2, opened);
    }

    /// <summary>
    /// Sends both halves of a click with one pointer, as a real press and release on a slot would.
    /// </summary>
    private static void Click(PropsGridSlot slot)
    {
        var pointer = new PointerEventData { Button = PointerButton.Left };
        slot.OnPointerDown(pointer);
        slot.OnPointerUp(pointer);
    }
}
