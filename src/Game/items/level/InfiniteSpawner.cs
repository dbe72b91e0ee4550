using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Level;
using Sandbox.Vehicles;

namespace Sandbox.Items.Level;

/// <summary>Makes copies of a template, or AI cars of a row of the car table, on a timer and hands them to the level.</summary>
public sealed class InfiniteSpawner : Behaviour
{
    private readonly List<SceneObject> _spawnedList = [];
    private IPublisher<SaveSpawnedObjectEvent>? _saveSpawnedObjectEventPublisher;
    private CarAiConfig? _carAiConfig;
    private bool _reportedBadCar;

    /// <summary>Raised on every spawn with the new object.</summary>
    public event Action<SceneObject>? SpanedObjectEvent;

    /// <summary>Spawn AI cars of <see cref="CarDataId"/> instead of <see cref="ObjPrefab"/>.</summary>
    public bool CarSpawn { get; set; }

    public Prefab? ObjPrefab { get; set; }

    /// <summary>The row of the car table whose car is spawned.</summary>
    public string CarDataId { get; set; } = "";

    /// <summary>Finds a car template by the name a car table row gives.</summary>
    public Func<string, Prefab?>? CarTemplates { get; set; }

    public SpawnerClock Clock { get; } = new();

    public IReadOnlyList<SceneObject> SpawnedList => _spawnedList;

    public void Construct(IPublisher<SaveSpawnedObjectEvent> saveSpawnedObject, ConfigRepository configs)
    {
        _saveSpawnedObjectEventPublisher = saveSpawnedObject;
        _carAiConfig = configs.GetConfig<CarAiConfig>();
    }

    protected override void Start() => Clock.Start();

    protected override void Update()
    {
        if (!Clock.Tick(Time.DeltaTime))
        {
            return;
        }

        _spawnedList.RemoveAll(o => o == null || o.IsDestroyed);
        if (!Clock.MaySpawn(_spawnedList.Count))
        {
            return;
        }

        CarAiData? row = null;
        var template = ObjPrefab;
        if (CarSpawn)
        {
            row = _carAiConfig?.Dict.GetValueOrDefault(CarDataId);
            template = row != null ? CarTemplates?.Invoke(row.Prefab) : null;
            if (template == null)
            {
                ReportBadCar(row);
                return;
            }
        }

        if (template == null)
        {
            return;
        }

        var spawned = DIContainerRef.Container is { } container ? container.InstantiatePrefab(template, Transform) : template.Instantiate(Transform);
        if (row != null)
        {
            spawned.GetComponent<CarAIController>()?.Init(row);
        }

        Clock.OnSpawned();
        _spawnedList.Add(spawned);
        SpanedObjectEvent?.Invoke(spawned);
        _saveSpawnedObjectEventPublisher?.Publish(new SaveSpawnedObjectEvent { Object = spawned });
    }

    private void ReportBadCar(CarAiData? row)
    {
        if (_reportedBadCar)
        {
            return;
        }

        _reportedBadCar = true;
        Log.Error(row == null
            ? $"spawner '{SceneObject.Name}': the car table has no row '{CarDataId}'"
            : $"spawner '{SceneObject.Name}': row '{CarDataId}' names the unknown car '{row.Prefab}'");
    }
}
