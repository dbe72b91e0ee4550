using Sandbox.Engine.Audio;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Util;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Catalogue;

/// <summary>The catalogue and the player's record of it, kept in the items file of the persistent data folder.</summary>
public sealed class Inventory : IInitializable
{
    public const string NullName = "null";

    /// <summary>The catalogue category that player-made 2D characters join.</summary>
    public const int Bot2DCategoryId = 1;

    /// <summary>Index of the preset sound a 2D character without a sound gets.</summary>
    public const int DefaultBot2DPreset = 1;

    private readonly Dictionary<Guid, ItemScriptableData> _itemsScriptables = [];
    private Dictionary<Guid, Item> _items = [];
    private readonly string? _filePath;
    private readonly IAnalyticEventRouter? _analytics;
    private readonly IPublisher<AddedInventoryItemInRuntineEvent>? _addedInRuntime;

    /// <param name="inventoryData">The catalogue.</param>
    /// <param name="filePath">The items file; null for the one in the persistent data folder.</param>
    /// <param name="analytics">Where catalogue loading is reported; null for nowhere.</param>
    /// <param name="addedInRuntime">Where 2D characters added at run time are announced; null for nowhere.</param>
    public Inventory(InventoryData inventoryData, string? filePath = null, IAnalyticEventRouter? analytics = null,
        IPublisher<AddedInventoryItemInRuntineEvent>? addedInRuntime = null)
    {
        ArgumentNullException.ThrowIfNull(inventoryData);
        InventoryData = inventoryData;
        _filePath = filePath;
        _analytics = analytics;
        _addedInRuntime = addedInRuntime;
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

    /// <summary>The entry 2D characters are cloned from; without it no 2D character can be added.</summary>
    public CharacterScriptableData? Bot2DTemplateData { get; set; }

    /// <summary>Preset sounds for 2D characters.</summary>
    public IReadOnlyList<AudioClip> AudioPresets { get; set; } = [];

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
#pragma warning disable RS0030 // a failed purchase is printed to standard output, as it always has been
            Console.WriteLine(e.Message);
#pragma warning restore RS0030
            return false;
        }

        Log.Info("Successfully bought " + item.ItemName);
        return true;
    }

    /// <summary>Adds a player-made 2D character to the catalogue under a new guid and announces it to the running level's catalogue.</summary>
    /// <param name="botSprite">The picture, also the entry's icons.</param>
    /// <param name="botSound">The sound; null for the preset at <see cref="DefaultBot2DPreset"/>.</param>
    /// <param name="botName">The name the catalogue shows; null for the template's.</param>
    /// <returns>The new item; null, after logging, when there is no template to clone.</returns>
    /// <remarks>The items file is not written: 2D characters are made again from their folders in every run.</remarks>
    public Bot2DItem? Add2DBot(Sprite? botSprite, AudioClip? botSound, string? botName = null)
    {
        if (Bot2DTemplateData == null)
        {
            Log.Error("no template for 2D characters is set; the character is not added");
            return null;
        }

        var entry = Bot2DTemplateData.Clone<CharacterScriptableData>();
        entry.RegenerateGUID();
        if (!string.IsNullOrEmpty(botName))
        {
            entry.ItemName = botName;
        }

        var item = new Bot2DItem
        {
            Sprite = botSprite,
            AudioClip = botSound ?? (AudioPresets.Count > DefaultBot2DPreset ? AudioPresets[DefaultBot2DPreset] : null),
            PresetAudioClip = DefaultBot2DPreset,
            IsAvailable = true,
            Guid = entry.scriptableGuid,
            ItemName = entry.ItemName,
            ToShowInInventory = true,
        };
        entry.icon = botSprite;
        entry.largeIcon = botSprite;
        Log.Warning("New item guid: " + entry.scriptableGuid);
        _items.Add(item.Guid, item);
        _itemsScriptables.Add(entry.scriptableGuid, entry);
        Announce2DBot(item);
        Log.Info("Add2DBot");
        return item;
    }

    /// <summary>Tells the running level's catalogue about a 2D character added earlier in the run.</summary>
    public void Announce2DBot(Bot2DItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _addedInRuntime?.Publish(new AddedInventoryItemInRuntineEvent { Item = item, CategoryId = Bot2DCategoryId });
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
