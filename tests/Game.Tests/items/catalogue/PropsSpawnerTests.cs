/*
 * Drives the props spawner over the message bus: the tests publish slot taps and placements, then
 * look at the chosen entry or at which items still stand. NewSpawner builds the level root,
 * catalogue, inventory, save system and bus, and ends by tapping SmallBox, so each test starts
 * with an entry chosen. Place creates an item and announces it. Frames have to run after each
 * placement, because the item registers on its first frame and destruction is checked only
 * afterwards.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Catalogue;

public class PropsSpawnerTests
{
    /// <summary>
    /// The numbers are limit, placements and survivors. With limit 3 and five placements the first
    /// two go and three stand; limit -1 removes nothing, so all six stand.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(-1, 6, 6)]
    [InlineData(1, 3, 1)]
    public void Placing_PastTheLimit_RemovesTheOldestOfTheCategory(int limit, int placements, int standing)
    {
        using var test = new TestRuntime();
        var (spawner, saves, bus, crate) = NewSpawner(test, limit);
        var placed = new List<ItemInstance>();

        for (var i = 0; i < placements; i++)
        {
            placed.Add(Place(bus, saves, crate, i));
            // Without frames between placements the new item would not yet be registered when the
            // next one is announced, and the oldest could not be picked correctly.
            test.RunFrames(2);
        }

        var alive = placed.Where(p => !p.IsDestroyed).ToList();
        Assert.Equal(standing, alive.Count);
        // Comparing with the tail of the list checks which items survive as well as how many: for
        // 3 of 5 these are placements 2, 3 and 4, in that order.
        Assert.Equal(placed.TakeLast(standing), alive);
        Assert.Same(crate, spawner.ChosenItemData);
    }

    [Fact]
    public void Placing_AfterTheOldestWasDeletedElsewhere_RemovesNothingThatTime()
    {
        using var test = new TestRuntime();
        var (_, saves, bus, crate) = NewSpawner(test, 2);
        var first = Place(bus, saves, crate, 0);
        test.RunFrames(2);
        var second = Place(bus, saves, crate, 1);
        test.RunFrames(2);
        // The item is destroyed directly, without telling the spawner, so its record of what
        // stands has to notice the loss by itself.
        EngineObject.Destroy(first.SceneObject);
        test.RunFrames(1);

        var third = Place(bus, saves, crate, 2);
        test.RunFrames(2);

        // With limit 2 and the first item gone, only the second stood when the third arrived. That
        // makes two, so nothing may be removed.
        Assert.False(second.IsDestroyed);
        Assert.False(third.IsDestroyed);
    }

    [Fact]
    public void LockedSlotTapped_ChoiceUnchanged_ForcedSlotChooses()
    {
        using var test = new TestRuntime();
        var (spawner, _, bus, crate) = NewSpawner(test, -1);
        var plank = spawner.ShownSlots.First(s => s.Entry.ItemName == "Plank");
        var slots = bus.Resolve<IPublisher<PropsGridSlotInteractionEvent>>();

        // This tap leaves IsAvailable unset, which makes the slot a locked one. The next tap
        // differs only in Forced, so that flag alone must account for the changed choice.
        slots.Publish(new PropsGridSlotInteractionEvent { InteractionState = ButtonInteractionState.Click, CategoryID = plank.CategoryId, ItemID = plank.Entry.scriptableGuid });
        Assert.Same(crate, spawner.ChosenItemData);

        slots.Publish(new PropsGridSlotInteractionEvent { InteractionState = ButtonInteractionState.Click, CategoryID = plank.CategoryId, ItemID = plank.Entry.scriptableGuid, Forced = true });
        Assert.Same(plank.Entry, spawner.ChosenItemData);
    }

    private static (PropsSpawner Spawner, SaveSystem Saves, DependencyContainer Bus, ItemScriptableData Crate) NewSpawner(TestRuntime test, int limit)
    {
        // The container reference is static and would otherwise carry over from a test that ran
        // earlier in the same process.
        DIContainerRef.Container = null;
        // Place looks this root up by name to parent its items, so it has to exist before anything
        // is placed.
        new SceneObject(Location.RootName).AddComponent<Location>();
        var catalogue = GameCatalogue.Load();
        var boxes = catalogue.categories.First(c => c.categoryName == "Boxes");
        // The limit goes into the loaded catalogue before the inventory is built on it, replacing
        // whatever the shipped data says for Boxes.
        boxes.spawnLimit = limit;
        var inventory = new Inventory(catalogue, Path.Combine(test.DataDir, "Items.xml"));
        inventory.Initialize();
        var saves = new SaveSystem(inventory);
        var bus = new DependencyContainer("bus");
        MessageBus.Register(bus);
        // Each message type has to be registered before a publisher or subscriber for it is
        // resolved below.
        MessageBus.RegisterMessage<PropToSpawnSelected>(bus);
        MessageBus.RegisterMessage<PropsGridSlotInteractionEvent>(bus);
        MessageBus.RegisterMessage<PropSpawnedWithPlacingGunEvent>(bus);
        MessageBus.RegisterMessage<AddedInventoryItemInRuntineEvent>(bus);
        var spawner = new PropsSpawner(bus.Resolve<IPublisher<PropToSpawnSelected>>(), bus.Resolve<ISubscriber<PropsGridSlotInteractionEvent>>(),
            bus.Resolve<ISubscriber<PropSpawnedWithPlacingGunEvent>>(), bus.Resolve<ISubscriber<AddedInventoryItemInRuntineEvent>>(), inventory, saves);
        spawner.Initialize();
        var crate = boxes.itemsInCategory.First(e => e.ItemName == "SmallBox");
        bus.Resolve<IPublisher<PropsGridSlotInteractionEvent>>().Publish(new PropsGridSlotInteractionEvent
        {
            InteractionState = ButtonInteractionState.Click,
            CategoryID = 0,
            ItemID = crate.scriptableGuid,
            IsAvailable = true,
        });
        return (spawner, saves, bus, crate);
    }

    // As the placing gun does: the item is made, the spawn announced, and the item registers on its first frame.
    private static ItemInstance Place(DependencyContainer bus, SaveSystem saves, ItemScriptableData entry, int slot)
    {
        var item = entry.prefab!.Instantiate(SceneObject.Find(Location.RootName)!.Transform);
        // Slots lie 2 units apart along x, so slot 3 is at x = 6 and successive items don't appear
        // inside one another.
        item.Transform.Position = new Vector3(slot * 2f, 0.25f, 0f);
        var instance = item.GetComponent<ItemInstance>()!;
        // The save system and the entry must be in place before the next frame, when the item
        // registers itself.
        instance.Construct(saves);
        instance.ItemScriptableData = entry;
        bus.Resolve<IPublisher<PropSpawnedWithPlacingGunEvent>>().Publish(new PropSpawnedWithPlacingGunEvent { ItemData = entry });
        return instance;
    }
}
