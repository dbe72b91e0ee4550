/*
 * Links the catalogue on screen, the player's choice and the spawn limits. Initialize lists the
 * visible entries and makes or requests a first choice; after that, grid clicks lead to
 * SelectProp, which stores the entry and its category name and publishes the choice. Each spawn
 * message is then counted against that stored category, and when the count passes the limit the
 * oldest item is removed. The constructor subscribes to the messages, and Dispose ends those
 * subscriptions.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Items.Save;

namespace Sandbox.Items.Catalogue;

/// <summary>Fills the props catalogue, keeps the entry chosen for placing and holds every category under its spawn limit by removing its oldest item.</summary>
public sealed class PropsSpawner : IInitializable, IDisposable
{
    private readonly DisposableBag _disposable = new();
    private readonly List<CatalogueSlot> _shownSlots = [];
    private readonly Inventory _inventory;
    private readonly IPublisher<PropToSpawnSelected> _propToSpawnSelectedPublisher;
    private readonly SaveSystem _saveSystem;
    private readonly IPropsCatalog? _propsCatalog;
    /// <summary>
    /// Set by SelectProp and read by the count, the limit and the spawn handling, so all three
    /// refer to the category of the last choice.
    /// </summary>
    private string _currentCategoryName = Inventory.NullName;

    public PropsSpawner(IPublisher<PropToSpawnSelected> propToSpawnSelected, ISubscriber<PropsGridSlotInteractionEvent> gridSlot,
        ISubscriber<PropSpawnedWithPlacingGunEvent> propSpawned, ISubscriber<AddedInventoryItemInRuntineEvent> addedInRuntime,
        Inventory inventory, SaveSystem saveSystem, IPropsCatalog? propsCatalog = null)
    {
        _propToSpawnSelectedPublisher = propToSpawnSelected;
        _inventory = inventory;
        _saveSystem = saveSystem;
        _propsCatalog = propsCatalog;
        gridSlot.Subscribe(OnPropsGridSlotEventReceived).AddTo(_disposable);
        propSpawned.Subscribe(_ => OnPropSpawned()).AddTo(_disposable);
        addedInRuntime.Subscribe(e => AddItemToCatalog(e.CategoryId, e.Item)).AddTo(_disposable);
    }

    /// <summary>The entry chosen for placing; none until the first choice.</summary>
    public ItemScriptableData? ChosenItemData { get; private set; }

    /// <summary>Every entry the catalogue shows, tab after tab.</summary>
    public IReadOnlyList<CatalogueSlot> ShownSlots => _shownSlots;

    /// <summary>
    /// A category with no count recorded yet gives 0.
    /// </summary>
    public int PropsOfTypeSpawned => _saveSystem.ItemsNumberPerCategories.GetValueOrDefault(_currentCategoryName);

    public int PropsOfCategoryLimit => _inventory.GetCategoryItemsLimit(_currentCategoryName);

    public void Initialize()
    {
        var categories = _inventory.InventoryData.categories;
        // The index doubles as the category id, so a category left out of the catalogue still uses
        // up its number: if category 1 is hidden, the next tab has id 2.
        for (var i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            if (!category.showInCatalogue)
            {
                continue;
            }

            _propsCatalog?.AddCategory(i, category.icon);
            foreach (var listed in category.itemsInCategory)
            {
                // The guid is looked up in the inventory and the entry found there is shown, not
                // the listed one; a guid without an entry, or an entry hidden from the inventory,
                // is skipped.
                if (_inventory.ItemsScriptables.GetValueOrDefault(listed.scriptableGuid) is { ToShowInInventory: true } entry)
                {
                    _shownSlots.Add(new CatalogueSlot { CategoryId = i, Entry = entry });
                    _propsCatalog?.AddItemToInventory(i, entry);
                }
            }
        }

        if (_propsCatalog != null)
        {
            // Comes after the loop, so the tabs and entries have been added by the time a category
            // is chosen.
            _propsCatalog.SetChosenCategory(0, true);
        }
        else if (_shownSlots.Count > 0)
        {
            // Without a catalogue on screen nothing would ever choose: start with the first entry.
            SelectProp(_shownSlots[0].CategoryId, _shownSlots[0].Entry.scriptableGuid);
        }
    }

    public void SelectProp(int categoryId, Guid itemId)
    {
        // An unknown id throws here, before the choice or the category name has changed.
        ChosenItemData = _inventory.ItemsScriptables[itemId];
        _inventory.GetCategoryNameFromScriptableGUID(itemId, out _currentCategoryName);
        // Published last, so a subscriber that reads the chosen entry, count or limit gets the new
        // values.
        _propToSpawnSelectedPublisher.Publish(new PropToSpawnSelected { CategoryId = categoryId, ItemId = itemId, ItemScriptableData = ChosenItemData });
    }

    public void AddItemToCatalog(int category, Item? item)
    {
        // A null item, or one whose Guid has no catalogue entry, is ignored.
        if (item != null && _inventory.ItemsScriptables.GetValueOrDefault(item.Guid) is { } entry)
        {
            _shownSlots.Add(new CatalogueSlot { CategoryId = category, Entry = entry });
            _propsCatalog?.AddItemToInventory(category, entry);
        }
    }

    public void Dispose() => _disposable.Dispose();

    private void OnPropsGridSlotEventReceived(PropsGridSlotInteractionEvent evt)
    {
        // Forced lets a click choose an entry that is not available.
        if (evt.InteractionState == ButtonInteractionState.Click && (evt.IsAvailable || evt.Forced))
        {
            SelectProp(evt.CategoryID, evt.ItemID);
        }
    }

    private void OnPropSpawned()
    {
        ItemInstance oldest;
        try
        {
            // Must run before the comparison, which expects the count to include the new item.
            _saveSystem.OnSpawnedPropOfCategory(_currentCategoryName);
            var limit = PropsOfCategoryLimit;
            // With a limit of 3, the third item gives 3 >= 3 and stays within it; the fourth gives
            // 3 >= 4, which is false, so the oldest is taken out.
            if (limit == -1 || limit >= PropsOfTypeSpawned)
            {
                return;
            }

            oldest = _saveSystem.DequeueLastItemFromCategory(_currentCategoryName);
            // The item may already be gone from the level; it has left the queue by now, so
            // nothing remains to be done.
            if (oldest == null || oldest.IsDestroyed)
            {
                return;
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Error(string.Format("_saveSystem: {0} | {1}", _saveSystem, e.Message));
            return;
        }

        try
        {
            // An item with its own delete handler is removed through it; otherwise the scene
            // object is destroyed directly.
            if (oldest.SceneObject.GetComponent<IDeleteableHandler>() is { } handler)
            {
                handler.Delete();
            }
            else
            {
                EngineObject.Destroy(oldest.SceneObject);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            Log.Error(string.Format("item: {0} of {1}", oldest, _currentCategoryName));
        }
    }
}
