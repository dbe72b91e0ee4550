using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;

namespace Sandbox.Items.Level;

/// <summary>A checkpoint of a level: a start, a respawn point or a finish, with a player-only volume and a reached and an unreached look.</summary>
public class Checkpoint : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private IPublisher<CheckpointSpawnedEvent>? _checkpointSpawnedPublisher;
    private ISubscriber<GameplayLevelLoadedEvent>? _gameplayLoadedEventSubscriber;

    public event Action<Checkpoint>? PlayerEnteredCheckpointEvent;

    public event Action<Checkpoint>? PlayerExitedCheckpointEvent;

    /// <summary>The player-only volume, set in the template.</summary>
    public PlayerCompoundTrigger? Trigger { get; set; }

    /// <summary>The checkpoint's kind and trigger entries, as its level record carries them.</summary>
    public Data CheckpointData { get; set; } = new();

    /// <summary>The look of a reached checkpoint.</summary>
    public ParticleSystem? ActiveParticles { get; set; }

    /// <summary>The look of an unreached checkpoint.</summary>
    public ParticleSystem? InactiveParticles { get; set; }

    /// <summary>True after <see cref="SetActive"/>, false after <see cref="SetInactive"/>.</summary>
    public bool IsLit { get; private set; }

    public void Construct(IPublisher<CheckpointSpawnedEvent> checkpointSpawned, ISubscriber<GameplayLevelLoadedEvent> gameplayLoaded)
    {
        _checkpointSpawnedPublisher = checkpointSpawned;
        _gameplayLoadedEventSubscriber = gameplayLoaded;
    }

    public void SetActive()
    {
        IsLit = true;
        Show(ActiveParticles, true);
        Show(InactiveParticles, false);
    }

    public void SetInactive()
    {
        IsLit = false;
        Show(ActiveParticles, false);
        Show(InactiveParticles, true);
    }

    /// <summary>Tells the level's checkpoint system about this checkpoint.</summary>
    public void Announce() => _checkpointSpawnedPublisher?.Publish(new CheckpointSpawnedEvent { Checkpoint = this });

    protected override void Awake() => _gameplayLoadedEventSubscriber?.Subscribe(_ => Announce()).AddTo(_disposable);

    protected override void Start()
    {
        if (Trigger != null)
        {
            Trigger.ComponentEnteredTriggerEvent += OnTriggerEntered;
            Trigger.ComponentExitedTriggerEvent += OnTriggerExited;
        }
    }

    protected override void OnDestroy()
    {
        if (Trigger != null)
        {
            Trigger.ComponentEnteredTriggerEvent -= OnTriggerEntered;
            Trigger.ComponentExitedTriggerEvent -= OnTriggerExited;
        }

        _disposable.Dispose();
    }

    private static void Show(ParticleSystem? particles, bool shown)
    {
        if (particles == null || particles.IsDestroyed)
        {
            return;
        }

        if (shown)
        {
            particles.SceneObject.SetActive(true);
            particles.Play();
        }
        else
        {
            particles.Stop();
            particles.SceneObject.SetActive(false);
        }
    }

    private void OnTriggerEntered(CharacterCenterTrigger target, CharacterViewRoot slot) => PlayerEnteredCheckpointEvent?.Invoke(this);

    private void OnTriggerExited(CharacterCenterTrigger target, CharacterViewRoot slot) => PlayerExitedCheckpointEvent?.Invoke(this);

    /// <summary>What a checkpoint is and the volumes its record carries along.</summary>
    public sealed class Data
    {
        public SingleTriggerData[] Triggers = [];

        public CheckpointType CheckpointType;
    }

    /// <summary>One trigger volume as the level record describes it.</summary>
    public sealed class SingleTriggerData
    {
        public Vector3 Position;

        public Vector3 Scale = Vector3.One;

        public Quaternion Rotation = Quaternion.Identity;

        public TriggerShape TriggerShape;
    }
}
