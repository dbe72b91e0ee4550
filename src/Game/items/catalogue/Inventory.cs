using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Catalogue;

/// <summary>The catalogue and the player's record of it, kept in the items file of the persistent data folder.</summary>
public sealed class Inventory : IInitializable
{
    public const string NullName = "null";

    private readonly Dictionary<Guid, ItemScriptableData> _itemsScriptables = [];
    private Dictionary<Guid, Item> _items = [];
    private readonly string? _filePath;
    private readonly IAnalyticEventRouter? _analytics;

    /// <param name="inventoryData">The catalogue.</param>
    /// <param name="filePath">The items file; null for the one in the persistent data folder.</param>
    /// <param name="analytics">Where catalogue loading is reported; null for nowhere.</param>
    public Inventory(InventoryData inventoryData, string? filePath = null, IAnalyticEventRouter? analytics = null)
    {
        ArgumentNullException.ThrowIfNull(inventoryData);
        InventoryData = inventoryData;
        _filePath = filePath;
        _analytics = analytics;
    }

    public InventoryData InventoryData { get; }

    /// <summary>Finds an item's inventory picture by resource path; the shipped pictures unless set otherwise.</summary>
    public Func<string, Sprite?> IconLoader { get; set; } = ImageResources.LoadSprite;

    /// <summary>Catalogue entries by guid, in catalogue order.</summary>
    public IReadOnlyDictionary<Guid, ItemScriptableData> ItemsScriptables => _itemsScriptables;

    /// <summary>The player's entries by guid, in the order they were added.</summary>
    public Dictionary<Guid, Item> Items
    {
        get => _items;
        set => _items = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string FilePath => _filePath ?? Path.Combine(Application.PersistentDataPath, InventoryFile.FileName);

    public void Initialize()
    {
        var started = DateTime.UtcNow;
        Load();
        foreach (var item in _items.Values)
        {
            item.Icon = IconLoader(CatalogueIcons.ItemPath(item.ItemName));
        }

        _analytics?.SendCatalogLoadingCompleteEvent((float)(DateTime.UtcNow - started).TotalMilliseconds / 1000f);
    }

    public ItemScriptableData? GetScriptableByScriptableGUID(Guid guid) => _itemsScriptables.GetValueOrDefault(guid);

    /// <summary>The player's entry for a catalogue entry, created on demand; null when neither map knows the guid.</summary>
    public Item? GetItemByScriptableGUID(Guid guid)
    {
        if (_items.TryGetValue(guid, out var item))
        {
            return item;
        }

        if (!_itemsScriptables.TryGetValue(guid, out var entry))
        {
            Log.Warning($"Item with GUID {guid} not found in items or itemsScriptables.");
            return null;
        }

        item = new Item
        {
            Guid = guid,
            IsAvailable = entry.defaultAvailable,
            ItemName = entry.ItemName,
            ToShowInInventory = entry.ToShowInInventory,
            ToShowInMainShop = entry.toShowInMainShop1,
        };
        _items.Add(guid, item);
        TrySave();
        return item;
    }

    public ItemScriptableData? GetItemScriptableDataByName(string itemName) =>
        _itemsScriptables.Values.FirstOrDefault(e => e.ItemName == itemName);

    /// <summary>The entry's name and its category's name; "null" for both when no category lists the guid.</summary>
    public string GetCategoryNameFromScriptableGUID(Guid guid, out string categoryName)
    {
        foreach (var category in InventoryData.categories)
        {
            var entry = category.itemsInCategory.FirstOrDefault(e => e.scriptableGuid == guid);
            if (entry != null)
            {
                categoryName = category.categoryName;
                return entry.ItemName;
            }
        }

        categoryName = NullName;
        return NullName;
    }

    public int GetCategoryItemsLimit(string categoryName) =>
        InventoryData.categories.FirstOrDefault(c => c.categoryName == categoryName)?.spawnLimit ?? -1;

    /// <summary>Unlocks the item, runs its bought callback and writes the file.</summary>
    /// <returns>Whether the file was written; the item stays unlocked in memory either way.</returns>
    public bool BuyItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsAvailable = true;
        try
        {
            item.OnGetBought();
            SaveXML();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.WriteLine(e.Message);
            return false;
        }

        Log.Info("Successfully bought " + item.ItemName);
        return true;
    }

    /// <summary>Resets the player's entries to the catalogue's defaults and writes the file.</summary>
    public void WriteSamplesToXml() => Rebuild(write: true);

    /// <summary>Writes the items file atomically.</summary>
    /// <exception cref="IOException">The write failed; the old file is kept.</exception>
    public void SaveXML() => InventoryFile.Write(FilePath, _items.Values);

    private void Rebuild(bool write)
    {
        _items.Clear();
        Log.Info("Creating Inventory File");
        foreach (var entry in InventoryData.categories.SelectMany(c => c.itemsInCategory))
        {
            if (!_items.ContainsKey(entry.scriptableGuid))
            {
                AddItem(entry);
            }
        }

        if (write)
        {
            TrySave();
        }
    }

    private void Load()
    {
        _items.Clear();
        _itemsScriptables.Clear();
        foreach (var entry in InventoryData.categories.SelectMany(c => c.itemsInCategory))
        {
            _itemsScriptables.TryAdd(entry.scriptableGuid, entry);
        }

        if (!File.Exists(FilePath))
        {
            WriteSamplesToXml();
            return;
        }

        List<Item> listed;
        try
        {
            listed = InventoryFile.Read(FilePath);
            if (listed.Select(i => i.Guid).Distinct().Count() != listed.Count)
            {
                throw new FormatException("two entries share one guid");
            }
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the items file {FilePath} cannot be read: {e.Message}");
            _analytics?.SendCatalogLoadingFailedEvent(e.Message);
            Rebuild(write: KeepUnreadableFile());
            return;
        }

        foreach (var item in listed)
        {
            _items.Add(item.Guid, item);
            Refresh(item);
        }

        // A failed write here keeps the file and the player's items as they are: nothing is rebuilt.
        if (TrySave())
        {
            CheckForNewItems();
        }
    }

    private bool TrySave()
    {
        try
        {
            SaveXML();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the items file {FilePath} could not be written: {e.Message}");
            return false;
        }
    }

    private void Refresh(Item item)
    {
        if (!_itemsScriptables.TryGetValue(item.Guid, out var entry))
        {
            Log.Warning("Item or corresponding ItemScriptableData not found.");
            return;
        }

        if (string.IsNullOrEmpty(item.ItemName))
        {
            item.ItemName = entry.ItemName;
        }

        item.ToShowInInventory = entry.ToShowInInventory;
        item.IsAvailable |= entry.defaultAvailable;
    }

    private void CheckForNewItems()
    {
        foreach (var category in InventoryData.categories)
        {
            foreach (var entry in category.itemsInCategory.TakeWhile(e => !_items.ContainsKey(e.scriptableGuid)))
            {
                Log.Info("new catalogue item " + entry.ItemName);
                AddItem(entry);
            }
        }

        TrySave();
    }

    private void AddItem(ItemScriptableData entry)
    {
        Item item = entry is EnvironmentScriptableData ? new EnvironmentItem() : new Item();
        item.Guid = entry.scriptableGuid;
        item.IsAvailable = entry.defaultAvailable;
        item.ItemName = entry.ItemName;
        item.ToShowInInventory = entry.ToShowInInventory;
        item.ToShowInMainShop = entry.toShowInMainShop1;
        _items[entry.scriptableGuid] = item;
    }

    // The unreadable file is kept beside the new one so nothing the player had is lost for good;
    // when it cannot be moved aside it is not overwritten either.
    private bool KeepUnreadableFile()
    {
        try
        {
            File.Move(FilePath, FilePath + InventoryFile.BadSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable items file could not be moved aside: {e.Message}");
            return false;
        }
    }
}
