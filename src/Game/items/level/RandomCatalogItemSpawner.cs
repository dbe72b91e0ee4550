using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;

namespace Sandbox.Items.Level;

/// <summary>Makes random items of one catalogue category on a timer and hands them to the level.</summary>
public sealed class RandomCatalogItemSpawner : Behaviour
{
    private readonly List<SceneObject> _spawnedList = [];
    private IPublisher<SaveSpawnedObjectEvent>? _saveSpawnedObjectEventPublisher;

    /// <summary>Raised on every spawn with the new object, as <see cref="InfiniteSpawner"/> does.</summary>
    public event Action<SceneObject>? SpanedObjectEvent;

    public InventoryCategoryData? InventoryCategoryData { get; set; }

    /// <summary>The catalogue category to take, by name, when a template cannot hold the category itself; looked up when the spawner is built into a scene.</summary>
    public string? CategoryName { get; set; }

    public SpawnerClock Clock { get; } = new();

    public IReadOnlyList<SceneObject> SpawnedList => _spawnedList;

    public void Construct(IPublisher<SaveSpawnedObjectEvent> saveSpawnedObject, Inventory? inventory = null)
    {
        _saveSpawnedObjectEventPublisher = saveSpawnedObject;
        if (InventoryCategoryData == null && CategoryName != null && inventory != null)
        {
            InventoryCategoryData = inventory.InventoryData.categories.FirstOrDefault(c => c.categoryName == CategoryName);
        }
    }

    protected override void Start() => Clock.Start();

    protected override void Update()
    {
        if (!Clock.Tick(Time.DeltaTime))
        {
            return;
        }

        _spawnedList.RemoveAll(o => o == null || o.IsDestroyed);
        var entries = InventoryCategoryData?.itemsInCategory.Where(e => e.prefab != null).ToList() ?? [];
        if (!Clock.MaySpawn(_spawnedList.Count) || entries.Count == 0)
        {
            return;
        }

        var entry = entries[Random.Shared.Next(entries.Count)];
        var spawned = DIContainerRef.Container is { } container ? container.InstantiatePrefab(entry.prefab!, Transform) : entry.prefab!.Instantiate(Transform);
        if (spawned.GetComponent<ItemInstance>() is { } item)
        {
            item.ItemScriptableData = entry;
        }

        Clock.OnSpawned();
        _spawnedList.Add(spawned);
        SpanedObjectEvent?.Invoke(spawned);
        _saveSpawnedObjectEventPublisher?.Publish(new SaveSpawnedObjectEvent { Object = spawned });
    }
}
