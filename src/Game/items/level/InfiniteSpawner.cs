using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Level;

namespace Sandbox.Items.Level;

/// <summary>Makes copies of a template on a timer and hands them to the level.</summary>
public sealed class InfiniteSpawner : Behaviour
{
    private readonly List<SceneObject> _spawnedList = [];
    private IPublisher<SaveSpawnedObjectEvent>? _saveSpawnedObjectEventPublisher;

    /// <summary>Raised on every spawn with the new object.</summary>
    public event Action<SceneObject>? SpanedObjectEvent;

    public Prefab? ObjPrefab { get; set; }

    public SpawnerClock Clock { get; } = new();

    public IReadOnlyList<SceneObject> SpawnedList => _spawnedList;

    public void Construct(IPublisher<SaveSpawnedObjectEvent> saveSpawnedObject) => _saveSpawnedObjectEventPublisher = saveSpawnedObject;

    protected override void Start() => Clock.Start();

    protected override void Update()
    {
        if (!Clock.Tick(Time.DeltaTime))
        {
            return;
        }

        _spawnedList.RemoveAll(o => o == null || o.IsDestroyed);
        if (!Clock.MaySpawn(_spawnedList.Count) || ObjPrefab == null)
        {
            return;
        }

        var spawned = DIContainerRef.Container is { } container ? container.InstantiatePrefab(ObjPrefab, Transform) : ObjPrefab.Instantiate(Transform);
        Clock.OnSpawned();
        _spawnedList.Add(spawned);
        SpanedObjectEvent?.Invoke(spawned);
        _saveSpawnedObjectEventPublisher?.Publish(new SaveSpawnedObjectEvent { Object = spawned });
    }
}
