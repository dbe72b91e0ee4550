namespace Sandbox.Items.Level;

/// <summary>The timing and limits both spawners share: a spawn every period after a delay, a total cap and a cap on live objects.</summary>
public sealed class SpawnerClock
{
    private float _time;
    private float _lastSpawnTime;

    public float SpawnTime { get; set; } = 5f;

    public float Delay { get; set; }

    public bool LimitedSpawn { get; set; }

    public int SpawnCount { get; set; }

    public bool LimitActiveObjects { get; set; }

    public int ActiveObjectsLimit { get; set; }

    public int Spawned { get; private set; }

    public void Start()
    {
        _time = 0f;
        _lastSpawnTime = Delay;
    }

    /// <summary>Advances the clock; true when an attempt is due. A refused attempt leaves the clock due, so it is tried again next frame.</summary>
    public bool Tick(float deltaSeconds)
    {
        _time += deltaSeconds;
        return _time > _lastSpawnTime + SpawnTime;
    }

    /// <summary>Whether a spawn may happen now with this many live objects.</summary>
    public bool MaySpawn(int liveObjects) =>
        !(LimitedSpawn && Spawned >= SpawnCount) && !(LimitActiveObjects && liveObjects >= ActiveObjectsLimit);

    public void OnSpawned()
    {
        Spawned++;
        _lastSpawnTime = _time;
    }
}
