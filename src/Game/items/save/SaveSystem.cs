using Sandbox.Characters.Player;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Save;

/// <summary>The registry of the current level's items: collects their records for a save and restores a level from its records.</summary>
public sealed class SaveSystem : IInitializable
{
    // Both maps enumerate in insertion order (entries are only added between clears): records are written in that order.
    private readonly OrderedDictionary<Guid, ItemInstance> _items = [];
    private readonly OrderedDictionary<Guid, SaveData> _itemSaveDatas = [];
    private readonly Dictionary<string, Queue<ItemInstance>> _itemsPerCategories = [];
    private readonly Dictionary<string, int> _itemsNumberPerCategories = [];
    private readonly Inventory _inventory;
    private readonly ScenesManager? _scenesManager;
    private readonly IPublisher<AllItemsInLocationLoadedEvent>? _locationItemsLoadedEvent;

    public SaveSystem(Inventory inventory, ScenesManager? scenesManager = null, IPublisher<AllItemsInLocationLoadedEvent>? locationItemsLoadedEvent = null)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        _inventory = inventory;
        _scenesManager = scenesManager;
        _locationItemsLoadedEvent = locationItemsLoadedEvent;
    }

    /// <summary>Registered items of the current level by item guid, in registration order.</summary>
    public IReadOnlyDictionary<Guid, ItemInstance> Items => _items;

    public IReadOnlyDictionary<string, int> ItemsNumberPerCategories => _itemsNumberPerCategories;

    /// <summary>The item root found by its name when a level is restored.</summary>
    public SceneObject? ItemsRoot { get; private set; }

    public void Initialize()
    {
        if (_scenesManager != null)
        {
            _scenesManager.OnLevelUnLoaded += OnUnloadAnyLevel;
        }
    }

    /// <summary>Registers an item with its record; the first registration of a guid wins.</summary>
    public void OnAddNewSerializable(SaveData? saveData, ItemInstance itemInstance)
    {
        ArgumentNullException.ThrowIfNull(itemInstance);
        if (saveData == null)
        {
            return;
        }

        if (saveData is ItemSaveData)
        {
            _itemSaveDatas.TryAdd(saveData.guid, saveData);
        }

        if (_items.TryAdd(saveData.guid, itemInstance))
        {
            EnqueueSpawnedItem(itemInstance);
        }
    }

    public void EnqueueSpawnedItem(ItemInstance itemInstance)
    {
        ArgumentNullException.ThrowIfNull(itemInstance);
        var category = CategoryOf(itemInstance.ItemScriptableData?.scriptableGuid ?? Guid.Empty);
        if (!_itemsPerCategories.TryGetValue(category, out var queue))
        {
            queue = new Queue<ItemInstance>();
            _itemsPerCategories[category] = queue;
        }

        queue.Enqueue(itemInstance);
    }

    /// <summary>Removes and returns the oldest item of the category.</summary>
    /// <exception cref="InvalidOperationException">The category has no queue or its queue is empty.</exception>
    public ItemInstance DequeueLastItemFromCategory(string categoryName)
    {
        if (!_itemsPerCategories.TryGetValue(categoryName, out var queue) || queue.Count == 0)
        {
            throw new InvalidOperationException($"no items of category '{categoryName}' are queued");
        }

        return queue.Dequeue();
    }

    public void OnSpawnedPropOfCategory(string categoryName) =>
        _itemsNumberPerCategories[categoryName] = _itemsNumberPerCategories.GetValueOrDefault(categoryName) + 1;

    /// <summary>The records of every active item under the root, in hierarchy order, each guid once.</summary>
    /// <param name="root">The level's item root.</param>
    /// <param name="extraTool">The player's third tool, whatever its item kind; its record comes first.</param>
    public SavedItemListXML GetSavedItemListXML(SceneObject root, ItemInstance? extraTool = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        _itemSaveDatas.Clear();
        if (extraTool != null)
        {
            extraTool.GenerateGUID();
            OnAddNewSerializable(extraTool.Save(), extraTool);
        }

        foreach (var item in root.SelfAndDescendants(includeInactive: false).SelectMany(o => o.GetComponents<ItemInstance>()))
        {
            item.GenerateGUID();
            OnAddNewSerializable(item.Save(), item);
        }

        return new SavedItemListXML { SaveDatas = [.. _itemSaveDatas.Values] };
    }

    /// <summary>Restores the level's items under the scene object named "Location".</summary>
    /// <returns>False when the load failed: the failure is logged, the main menu is loading and the registry is empty.</returns>
    public bool Load(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        try
        {
            Restore(levelItemData);
        }
        catch (Exception e)
        {
            // Any failure of one item kind fails the whole restore; the known ones explain themselves.
            Log.Error(e is InvalidOperationException or ArgumentException or ResolutionException ? e.Message : $"restoring the level's items failed: {e}");
            _scenesManager?.LoadScene(SceneType.MainMenu, null, null);
            _itemSaveDatas.Clear();
            _items.Clear();
            _itemsNumberPerCategories.Clear();
            return false;
        }

        _locationItemsLoadedEvent?.Publish(new AllItemsInLocationLoadedEvent());
        return true;
    }

    public void OnUnloadAnyLevel()
    {
        _itemSaveDatas.Clear();
        _items.Clear();
        _itemsNumberPerCategories.Clear();
        _itemsPerCategories.Clear();
    }

    private void Restore(LevelItemData level)
    {
        ItemsRoot = SceneObject.Find(Location.RootName)
            ?? throw new InvalidOperationException($"the level has no \"{Location.RootName}\" object to restore its items under");
        foreach (var record in level.savedItemListXML?.SaveDatas ?? [])
        {
            if (record == null)
            {
                continue;
            }

            if (!_itemSaveDatas.TryAdd(record.guid, record))
            {
                throw new InvalidOperationException($"two item records share the guid {record.guid}");
            }
        }

        foreach (var record in _itemSaveDatas.Values.ToList())
        {
            RestoreItem(record);
        }

        if (level.hasExtraToolInInventory)
        {
            if (!_items.TryGetValue(level.toolInInventory, out var extraTool))
            {
                throw new InvalidOperationException($"the extra tool {level.toolInInventory} is not among the level's items");
            }

            HandExtraTool(extraTool);
        }
    }

    private void RestoreItem(SaveData record)
    {
        if (_items.ContainsKey(record.guid))
        {
            return;
        }

        var entry = _inventory.GetScriptableByScriptableGUID(record.scriptableGuid);
        if (entry == null)
        {
            Log.Info("OBJECT NOT FOUND, guid: " + record.scriptableGuid.ToString("D"));
            return;
        }

        OnSpawnedPropOfCategory(CategoryOf(entry.scriptableGuid));
        var item = Instantiate(entry);
        item.Load(record, entry);
        if (_items.TryAdd(record.guid, item))
        {
            EnqueueSpawnedItem(item);
        }
    }

    // The player's body arrives after the restore; its interaction hands the tool to each new body.
    private static void HandExtraTool(ItemInstance item)
    {
        if (item.SceneObject.GetComponent<ToolProp>() is { } tool && SceneObject.FindObjectOfType<PlayerPropsInteraction>() is { } player)
        {
            tool.IsPickable = false;
            player.PreEquippedTools.Add(tool);
        }
    }

    private ItemInstance Instantiate(ItemScriptableData entry)
    {
        if (entry.prefab == null)
        {
            Log.Error($"the catalogue entry {entry.ItemName} has no template");
            throw new InvalidOperationException("Prefab for item scriptable \"" + entry.ItemName + "\" is null");
        }

        var root = ItemsRoot!.Transform;
        var instance = DIContainerRef.Container is { } container
            ? container.InstantiatePrefab(entry.prefab, root)
            : entry.prefab.Instantiate(root, InjectSelf);
        return instance.GetComponent<ItemInstance>()
            ?? throw new InvalidOperationException($"the template {entry.prefab.Name} has no item instance");
    }

    private void InjectSelf(SceneObject root)
    {
        foreach (var item in root.GetComponentsInChildren<ItemInstance>(includeInactive: true))
        {
            item.Construct(this);
        }
    }

    private string CategoryOf(Guid scriptableGuid)
    {
        _inventory.GetCategoryNameFromScriptableGUID(scriptableGuid, out var category);
        return category;
    }
}
