using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Characters.Core;

/// <summary>A character's persistent slot: its controls, aim target, side and body template; it holds at most one body.</summary>
public class CharacterViewRoot : Behaviour, IDeleteableHandler
{
    private bool _isPlayer;
    private TimeControlledCharacter? _timeControlledCharacter;
    private Transform? _aimTarget;
    private UserControl? _controls;
    private Prefab? _modelViewRootPrefab;
    private CharacterModelViewRoot? _modelViewRoot;
    private TeamName _teamName = TeamName.Neutral;
    private IPublisher<CharacterModelSpawnedEvent>? _modelSpawnedPublisher;
    private IPublisher<CharacterModelRemovedFromSimulationEvent>? _modelRemovedFromSimulationPublisher;

    /// <summary>Raised after a body change, with the new body fully set up.</summary>
    public event Action<SetModelEventArgs>? AfterNewModelSetuppedEvent;

    /// <summary>Raised before a body change, while the old body is still current.</summary>
    public event Action<SetModelEventArgs>? BeforeNewModelSetuppedEvent;

    /// <summary>Raised with each body this slot spawns, for a time controller found without the bus.</summary>
    public event Action<CharacterModelViewRoot>? ModelSpawned;

    /// <summary>Raised when the linked body dies and leaves the simulation.</summary>
    public event Action<CharacterModelViewRoot>? ModelRemovedFromSimulation;

    public Prefab? ModelPrefab
    {
        get => _modelViewRootPrefab;
        set => _modelViewRootPrefab = value;
    }

    public CharacterModelViewRoot? ModelViewRoot => _modelViewRoot;

    public bool IsPlayer
    {
        get => _isPlayer;
        set => _isPlayer = value;
    }

    public TimeControlledCharacter? TimeControlledCharacter => _timeControlledCharacter ??= SceneObject.GetComponent<TimeControlledCharacter>();

    public Transform? AimTarget
    {
        get => _aimTarget;
        set => _aimTarget = value;
    }

    public UserControl? Controls
    {
        get => _controls ??= SceneObject.GetComponent<UserControl>();
        set => _controls = value;
    }

    public TeamName TeamName
    {
        get => _teamName;
        set => _teamName = value;
    }

    public bool IsInteractablePlayerTools { get; set; }

    /// <summary>The level's teams, which every spawned body joins under <see cref="TeamName"/>; none outside a level.</summary>
    public Bots.LevelSessionData? LevelSessionData { get; set; }

    public virtual bool CanBeDeleted { get; set; }

    public CharacterPuppet? CharacterPuppet => Live?.CharacterPuppet;

    public Transform? CharacterHipsTransform => Live?.CharacterHipsTransform;

    public Animator? CharacterAnimator => Live?.CharacterAnimator;

    public bool IsModelPlayerControlled => Live?.IsPlayerControlled ?? false;

    public CharacterModelSpecificSettings? ModelSettings => Live?.ModelSettings;

    public PropMuscle? PropMuscleFirearm => Live?.PropMuscleFirearm;

    public PropMuscle? PropMuscleFirearmL => Live?.PropMuscleFirearmL;

    public PropMuscle? PropMuscleMelee => Live?.PropMuscleMelee;

    public PropMuscle? PropMuscleMeleeL => Live?.PropMuscleMeleeL;

    public Rigidbody? RagdollHips => Live?.RagdollHips;

    public Transform? FirstPersonCameraFollow => Live?.FirstPersonCameraFollow;

    public BehaviourPuppet? PuppetBehaviour => Live?.PuppetBehaviour;

    public Health? Health => Live?.Health;

    public HitProcessor? HitDetector => Live?.HitDetector;

    public IReadOnlyList<CharacterBodyPart>? BodyParts => Live?.BodyParts;

    public CharacterIK? CharacterIK => Live?.CharacterIK;

    public CharacterAnimationController? CharacterAnimationController => Live?.CharacterAnimationController;

    public CharacterInventory? CharacterInventory => Live?.CharacterInventory;

    /// <summary>The body's limb-loss relay; callers use it only while a body is present.</summary>
    public CharacterDismemberment CharacterDismemberment => _modelViewRoot!.CharacterDismemberment!;

    /// <summary>The body's rig; callers use it only while a body is present.</summary>
    public Marionex Marionex => _modelViewRoot!.Marionex!;

    private CharacterModelViewRoot? Live => _modelViewRoot != null && !_modelViewRoot.IsDestroyed ? _modelViewRoot : null;

    /// <summary>Takes the bus publishers; without them the slot still works and raises its own events.</summary>
    public void Construct(IPublisher<CharacterModelSpawnedEvent>? modelSpawned, IPublisher<CharacterModelRemovedFromSimulationEvent>? modelRemoved,
        Bots.LevelSessionData? levelSessionData = null)
    {
        _modelSpawnedPublisher = modelSpawned;
        _modelRemovedFromSimulationPublisher = modelRemoved;
        LevelSessionData = levelSessionData;
    }

    public virtual void Delete() => Live?.Delete();

    public virtual void Kill()
    {
        CanBeDeleted = false;
        Log.Warning("Kill character");
        Live?.Kill();
    }

    /// <summary>Makes a body from the template under this slot and links it.</summary>
    /// <returns>The new body, or null without a usable template.</returns>
    public virtual CharacterModelViewRoot? SpawnNewModel()
    {
        if (_modelViewRootPrefab == null)
        {
            Log.Error($"character slot '{SceneObject.Name}' has no body template; nothing spawned");
            return null;
        }

        var obj = DIContainerRef.Container is { } container
            ? container.InstantiatePrefab(_modelViewRootPrefab, Transform)
            : _modelViewRootPrefab.Instantiate(Transform);
        var model = obj.GetComponent<CharacterModelViewRoot>();
        if (model == null)
        {
            Log.Error($"body template '{_modelViewRootPrefab.Name}' has no CharacterModelViewRoot; destroyed");
            Destroy(obj);
            return null;
        }

        obj.Name = obj.Name + Random.Shared.Next(0, 1000);
        SetModel(model, Live == null ? ModelChangeCondition.PrevIsNull : ModelChangeCondition.Respawn);
        _modelSpawnedPublisher?.Publish(new CharacterModelSpawnedEvent { CharacterModelViewRoot = model });
        ModelSpawned?.Invoke(model);
        LevelSessionData?.AddMemberToTeam(_teamName, model);
        return model;
    }

    /// <summary>Changes the slot's body; see <see cref="ModelChangeCondition"/> for the reasons.</summary>
    public virtual void SetModel(CharacterModelViewRoot? model, ModelChangeCondition modelChangeCondition)
    {
        var args = new SetModelEventArgs(modelChangeCondition);
        BeforeNewModelSetuppedEvent?.Invoke(args);
        if (modelChangeCondition is ModelChangeCondition.Swap or ModelChangeCondition.Respawn && Live is { } current)
        {
            current.KilledEvent -= OnModelDestroyed;
            if (modelChangeCondition == ModelChangeCondition.Respawn)
            {
                current.Transform.SetParent(null, worldPositionStays: true);
            }
        }

        _modelViewRoot = model;
        if (model == null || model.IsDestroyed)
        {
            _modelViewRoot = null;
            return;
        }

        model.KilledEvent += OnModelDestroyed;
        model.Setup(this, _aimTarget);
        if (model.CharacterPuppet != null)
        {
            model.CharacterPuppet.userControl = Controls;
        }

        CanBeDeleted = true;
        AfterNewModelSetuppedEvent?.Invoke(args);
    }

    protected override void Awake() => BeforeNewModelSetuppedEvent += OnBeforeNewModelSetupped;

    protected override void Start()
    {
        if (!_isPlayer && Live == null)
        {
            SpawnNewModel();
        }
    }

    /// <summary>Subclasses extend what happens before a body change.</summary>
    protected virtual void OnBeforeNewModelSetupped(SetModelEventArgs args)
    {
    }

    private void OnModelDestroyed()
    {
        if (Live is { } body)
        {
            body.KilledEvent -= OnModelDestroyed;
            _modelRemovedFromSimulationPublisher?.Publish(new CharacterModelRemovedFromSimulationEvent { CharacterModelViewRoot = body });
            ModelRemovedFromSimulation?.Invoke(body);
        }

        SetModel(null, ModelChangeCondition.PrevIsNull);
    }
}
