using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Weapons;

/// <summary>Base of every hand-held tool: the inventory drives it through these operations, the tool answers with its hand, input and per-step work.</summary>
public abstract class ToolProp : TimeControlledInstance
{
    /// <summary>Mass of a tool in a hand, in kilograms.</summary>
    public const float HeldMassKilograms = 0.05f;

    private readonly List<Collider> _colliders = [];
    private ToolAnimationModule? _animationModule;
    private Rigidbody? _rigidbody;
    private float _freeMass = 1f;
    private Camera? _shootingCamera;

    public event Action? EquippedEvent;

    public event Action? UnequippedEvent;

    public event Action? PickedUpEvent;

    public event Action? DroppedEvent;

    public bool IsEquipped { get; protected set; }

    /// <summary>False while a character holds the tool.</summary>
    public bool IsPickable { get; set; } = true;

    /// <summary>Kept with the level by the tool's saveable item.</summary>
    public bool IsPickedUpAtStart { get; set; }

    public MarionexProp? PropPuppet { get; private set; }

    /// <summary>The tool's HUD piece made by the player's interaction code, or none.</summary>
    public SceneObject? UiExtentionInstance { get; set; }

    public PropToolData Data { get; private set; } = new();

    /// <summary>Required: every tool's equip path uses its animation module.</summary>
    public ToolAnimationModuleSettings? AnimationModuleSettings { get; set; }

    public ToolAnimationModule? AnimationModule => _animationModule;

    /// <summary>How a bot pulls the trigger; none for tools a bot fires without timers.</summary>
    public FirearmBotControlModule? BotControlModuleSettings { get; set; }

    /// <summary>Made from <see cref="BotControlModuleSettings"/> when the tool is created.</summary>
    public FirearmBotControlModule.Instance? BotControlModule { get; private set; }

    /// <summary>What is hidden until the hands hold the tool.</summary>
    public SceneObject? MeshRoot { get; set; }

    /// <summary>Where shots and beams start, or none.</summary>
    public Transform? FirePoint { get; set; }

    /// <summary>Where the free left hand grips the tool, or none.</summary>
    public Transform? LeftHandGrip { get; set; }

    public InteractiveToolTrigger? InteractTrigger { get; set; }

    public CharacterModelViewRoot? CharacterHolder { get; private set; }

    /// <summary>The camera the tool aims with: the one handed over at pick-up, else the main camera of the moment.</summary>
    public Camera? ShootingCamera => _shootingCamera is { IsDestroyed: false } camera ? camera : CharacterHolder != null ? Camera.Main : null;

    public CharacterIK? CharacterIk { get; private set; }

    /// <summary>True when the tool is held in the hands as a gun.</summary>
    public abstract bool IsFirearm { get; }

    /// <summary>True while the body the player steers holds the tool: only then does it listen to the player's mapper and HUD.</summary>
    protected bool IsHeldByPlayer => CharacterHolder is { IsDestroyed: false, IsPlayerControlled: true };

    public void Initialize(PropToolData toolData)
    {
        ArgumentNullException.ThrowIfNull(toolData);
        Data = toolData;
        if (InteractTrigger != null)
        {
            InteractTrigger.Icon = Data.Icon;
        }
    }

    public void PassHolderData(Camera? camera, CharacterModelViewRoot? model)
    {
        CharacterHolder = model;
        _shootingCamera = camera;
        CharacterIk = model?.CharacterIK;
        if (_animationModule != null)
        {
            _animationModule.Animator = model?.CharacterAnimator;
        }
    }

    public virtual void PlaceInHand() => SetHands(PropPuppet);

    public virtual void RemoveFromHand() => SetHands(null);

    /// <summary>Shows or hides what the hands hold.</summary>
    public virtual void SetMeshActive(bool active) => MeshRoot?.SetActive(active);

    public virtual void OnPickedUp()
    {
        foreach (var collider in _colliders)
        {
            collider.Enabled = false;
        }

        // Carried but not in a hand, the tool rests where it is; a hand that takes it lets the grip carry it.
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = true;
        }

        PickedUpEvent?.Invoke();
    }

    public virtual void OnDropped()
    {
        foreach (var collider in _colliders)
        {
            collider.Enabled = true;
        }

        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
        }

        DroppedEvent?.Invoke();
    }

    public virtual void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
    }

    public virtual void OnUnequipped()
    {
        RemoveFromHand();
        CharacterIk?.SmoothUpperBodyAnimationLayerAdjustment(0f, 0.2f);
        IsEquipped = false;
        UnequippedEvent?.Invoke();
    }

    /// <summary>Takes the player's mapper among the tool's children.</summary>
    public virtual void SetPlayerInputMapper()
    {
    }

    /// <summary>The bot-side control of the tool; none for tools a bot cannot use.</summary>
    public virtual IBotAttackControls? SetManualInputMapper() => null;

    /// <summary>The tool's work in every physics step while it is equipped.</summary>
    public virtual void FixedUpdateOnEquipped()
    {
    }

    protected void RaiseEquipped() => EquippedEvent?.Invoke();

    /// <summary>The tool's work in every frame while it is equipped and the game is not paused.</summary>
    protected virtual void UpdateOnEquipped()
    {
    }

    protected override void Awake()
    {
        PropPuppet = SceneObject.GetComponent<MarionexProp>();
        _rigidbody = SceneObject.GetComponent<Rigidbody>();
        _freeMass = _rigidbody?.Mass ?? _freeMass;
        _colliders.AddRange(SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger));
        InteractTrigger ??= SceneObject.GetComponentInChildren<InteractiveToolTrigger>(includeInactive: true);
        if (AnimationModuleSettings == null)
        {
            Log.Error($"the tool {SceneObject.Name} has no animation module settings");
        }
        else
        {
            _animationModule = AnimationModuleSettings.Create();
        }

        BotControlModule = BotControlModuleSettings?.CreateInstance();
    }

    protected override void Update()
    {
        // The pause menu stops the world; a tool must not fire behind it.
        if (IsEquipped && !TimeScaleController.IsWholeGamePaused)
        {
            UpdateOnEquipped();
        }
    }

    protected override bool OnPausedEnvironment() => false;

    protected override void OnResumedEnvironment()
    {
    }

    protected override void OnPausedWholeGame()
    {
    }

    protected override void OnResumedWholeGame()
    {
    }

    /// <summary>A held prop moves with the hand that grips it; one that no hand grips rests while the tool is carried.</summary>
    /// <remarks>Held, the tool weighs next to nothing: its full weight on the forearm drags the arm off its pose and adds to every blow the arm takes.</remarks>
    protected void FollowGrip(bool isCarried)
    {
        if (_rigidbody == null)
        {
            return;
        }

        var isHeld = PropPuppet?.Holder != null;
        _rigidbody.IsKinematic = isCarried && !isHeld;
        _rigidbody.Mass = isHeld ? HeldMassKilograms : _freeMass;
    }

    private void SetHands(MarionexProp? prop)
    {
        if (CharacterHolder is not { IsDestroyed: false } holder)
        {
            return;
        }

        var place = Data.ToolEquippedPlace;
        if (place.HasFlag(ToolEquippedPlace.RightArm) && (IsFirearm ? holder.PropMuscleFirearm : holder.PropMuscleMelee) is { } right)
        {
            right.CurrentProp = prop;
        }

        if (place.HasFlag(ToolEquippedPlace.LeftArm) && (IsFirearm ? holder.PropMuscleFirearmL : holder.PropMuscleMeleeL) is { } left)
        {
            left.CurrentProp = prop;
        }

        FollowGrip(!IsPickable);
    }
}
