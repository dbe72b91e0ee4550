using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;

namespace Sandbox.Items.Level;

/// <summary>Collects the loaded level's checkpoints, keeps the player's latest one as the spawn point, and completes the level at a finish, once.</summary>
/// <remarks>
/// The gameplay scene's system moves under the level's "Location" root when a level loads, so the checkpoints it takes
/// in stay among the level's saved items. A level scene's own system (<see cref="IsLevel"/>) registers the checkpoints too but
/// keeps its own respawn rule; no level scene carries one, so a finish is served by one system and completes the level once.
/// </remarks>
public sealed class CheckpointSystem : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private readonly List<Checkpoint> _mainCheckpoints = [];
    private CheckpointSystemData _data = new();
    private Checkpoint? _playerLatestCheckpoint;
    private IPublisher<CompleteLevelEvent>? _levelCompletePublisher;
    private IPublisher<SetCheckpointSystemDataEvent>? _setCheckpointSystemDataEventPublisher;
    private ISubscriber<GameplayLevelLoadedEvent>? _gameplayLoadedEventSubscriber;
    private ISubscriber<CheckpointSpawnedEvent>? _checkpointSpawnedSubscriber;
    private ISubscriber<SetCheckpointSystemDataEvent>? _setCheckpointSystemDataEventSubscriber;

    /// <summary>Set on a system that belongs to a level scene; such a system never takes another system's rule.</summary>
    public bool IsLevel { get; set; }

    /// <summary>The level's respawn rule.</summary>
    public CheckpointSystemData Data
    {
        get => _data;
        set => _data = value ?? new CheckpointSystemData();
    }

    /// <summary>The registered checkpoints, in order of registration.</summary>
    public IReadOnlyList<Checkpoint> MainCheckpoints => _mainCheckpoints;

    public Checkpoint? PlayerLatestCheckpoint => _playerLatestCheckpoint;

    public bool IsPlayerFinished { get; private set; }

    /// <summary>The checkpoint id the death report carries: always 0, since checkpoints are not numbered.</summary>
    public int LastCheckpointId => 0;

    public void Construct(IPublisher<CompleteLevelEvent> levelComplete, IPublisher<SetCheckpointSystemDataEvent> setData,
        ISubscriber<GameplayLevelLoadedEvent> gameplayLoaded, ISubscriber<CheckpointSpawnedEvent> checkpointSpawned,
        ISubscriber<SetCheckpointSystemDataEvent> setDataSubscriber)
    {
        _levelCompletePublisher = levelComplete;
        _setCheckpointSystemDataEventPublisher = setData;
        _gameplayLoadedEventSubscriber = gameplayLoaded;
        _checkpointSpawnedSubscriber = checkpointSpawned;
        _setCheckpointSystemDataEventSubscriber = setDataSubscriber;
    }

    /// <summary>Where the player spawns: the latest checkpoint, or the world origin without one.</summary>
    public Vector3 GetPlayerSpawnCheckpointPosition() => _playerLatestCheckpoint is { IsDestroyed: false } latest ? latest.Transform.Position : Vector3.Zero;

    /// <summary>Takes a checkpoint in; one already registered is ignored.</summary>
    public void AddCheckpoint(Checkpoint checkpoint)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        if (_mainCheckpoints.Contains(checkpoint))
        {
            return;
        }

        _mainCheckpoints.Add(checkpoint);
        checkpoint.Transform.SetParent(Transform, worldPositionStays: true);
        checkpoint.PlayerEnteredCheckpointEvent += OnPlayerEnteredCheckpoint;
        checkpoint.SetInactive();
        if (checkpoint.CheckpointData.CheckpointType == CheckpointType.Start)
        {
            _playerLatestCheckpoint = checkpoint;
            checkpoint.SetActive();
        }
    }

    public void OnPlayerEnteredCheckpoint(Checkpoint checkpoint)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        if (IsPlayerFinished || checkpoint == _playerLatestCheckpoint)
        {
            return;
        }

        _playerLatestCheckpoint?.SetInactive();
        checkpoint.SetActive();
        switch (checkpoint.CheckpointData.CheckpointType)
        {
            case CheckpointType.Finsh:
                IsPlayerFinished = true;
                _levelCompletePublisher?.Publish(new CompleteLevelEvent());
                break;
            case CheckpointType.Checkpoint:
                _playerLatestCheckpoint = checkpoint;
                break;
        }
    }

    protected override void Awake()
    {
        _gameplayLoadedEventSubscriber?.Subscribe(_ => OnGameplayLevelLoaded()).AddTo(_disposable);
        _checkpointSpawnedSubscriber?.Subscribe(e =>
        {
            if (e.Checkpoint is { IsDestroyed: false } checkpoint)
            {
                AddCheckpoint(checkpoint);
            }
        }).AddTo(_disposable);
        _setCheckpointSystemDataEventSubscriber?.Subscribe(e =>
        {
            if (!IsLevel)
            {
                Data = e.Data;
            }
        }).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        foreach (var checkpoint in _mainCheckpoints)
        {
            checkpoint.PlayerEnteredCheckpointEvent -= OnPlayerEnteredCheckpoint;
        }

        _disposable.Dispose();
    }

    private void OnGameplayLevelLoaded()
    {
        if (!IsLevel && Transform.Parent == null && SceneObject.Find(Location.RootName) is { } location && location != SceneObject)
        {
            Transform.SetParent(location.Transform, worldPositionStays: true);
        }

        _setCheckpointSystemDataEventPublisher?.Publish(new SetCheckpointSystemDataEvent { Data = _data });
    }
}
