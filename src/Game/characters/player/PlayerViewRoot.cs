using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Status;
using Sandbox.Items.Level;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Player;

/// <summary>The player's slot: spawns the body at the latest checkpoint when the level is ready, hands each new body to the controls and cameras, renews it after a death and lets the player borrow other bodies.</summary>
public sealed class PlayerViewRoot : CharacterViewRoot
{
    /// <summary>Pin power of the body the player steers: the muscles follow the animation closely.</summary>
    public const float ControlledPinPow = 4f;

    /// <summary>Pin power a body falls back to when the player leaves it.</summary>
    public const float ReleasedPinPow = 1f;

    /// <summary>How far toward −x of the checkpoint a revived car stands, metres.</summary>
    public const float VehicleReviveOffsetMetres = 3f;

    /// <summary>Real seconds before the player is seated in a revived car.</summary>
    public const float VehicleReviveSeatDelaySeconds = 1f;

    private readonly DisposableBag _disposable = new();
    private readonly PlayerCorpses _corpses = new();
    private ISubscriber<LoadedLevelConfiguredEvent>? _loadedLevelConfigured;
    private ISubscriber<BeforeRevivingPlayerEvent>? _beforeReviving;
    private ISubscriber<AfterRevivingPlayerEvent>? _afterReviving;
    private IPublisher<InputTypeResetEvent>? _inputTypeResetPublisher;
    private IPublisher<ChangeInputTypeEvent>? _changeInputTypeEventPublisher;
    private CheckpointSystem? _checkpoints;
    private CharacterPlaceholderViewRoot? _characterPlaceholderViewRoot;
    private CharacterViewRoot? _defaultModelOwner;
    private ICarInput? _carInput;
    private DependencyContainer? _diContainer;

    /// <summary>The orbit target of the third-person cameras.</summary>
    public FreeLookCameraTargetController? FreeLookCameraController { get; set; }

    /// <summary>The first-person camera; it is moved onto each new body's head.</summary>
    public VirtualCamera? FirstPersonCamera { get; set; }

    /// <summary>The reach volume that finds interactive things near the player; it rides above the body every physics step.</summary>
    public InteractivePropsDetector? InteractionTrigger { get; set; }

    public CheckpointSystem? Checkpoints => _checkpoints;

    public CharacterPlaceholderViewRoot? CharacterPlaceholderViewRoot => _characterPlaceholderViewRoot;

    /// <summary>True while the player steers a borrowed body and its own body still lives.</summary>
    public bool IsTemporarilyControlsModel =>
        ModelViewRoot is { IsDestroyed: false } && _defaultModelOwner != _characterPlaceholderViewRoot
        && _characterPlaceholderViewRoot?.Health is { IsAlive: true };

    public void Construct(ISubscriber<LoadedLevelConfiguredEvent> loadedLevelConfigured, ISubscriber<BeforeRevivingPlayerEvent> beforeReviving,
        ISubscriber<AfterRevivingPlayerEvent> afterReviving, IPublisher<InputTypeResetEvent> inputTypeResetPublisher,
        IPublisher<ChangeInputTypeEvent> changeInputTypeEventPublisher, CheckpointSystem? checkpoints = null,
        CharacterPlaceholderViewRoot? characterPlaceholderViewRoot = null, ICarInput? carInput = null, DependencyContainer? diContainer = null)
    {
        _carInput = carInput;
        _diContainer = diContainer;
        _loadedLevelConfigured = loadedLevelConfigured;
        _beforeReviving = beforeReviving;
        _afterReviving = afterReviving;
        _inputTypeResetPublisher = inputTypeResetPublisher;
        _changeInputTypeEventPublisher = changeInputTypeEventPublisher;
        _checkpoints = checkpoints;
        _characterPlaceholderViewRoot = characterPlaceholderViewRoot;
        _defaultModelOwner = characterPlaceholderViewRoot;
        _loadedLevelConfigured.Subscribe(OnLoadedLocationConfigured).AddTo(_disposable);
        _beforeReviving.Subscribe(_ => OnBeforeRevivingPlayer()).AddTo(_disposable);
        _afterReviving.Subscribe(_ => OnAfterRevivingPlayer()).AddTo(_disposable);
    }

    public override void SetModel(CharacterModelViewRoot? model, ModelChangeCondition modelChangeCondition)
    {
        if (ModelViewRoot is { IsDestroyed: false, Marionex: { } oldRig })
        {
            oldRig.pinPow = ReleasedPinPow;
        }

        base.SetModel(model, modelChangeCondition);
        if (model == null || model.IsDestroyed)
        {
            if (Controls != null)
            {
                Controls.Enabled = false;
            }

            return;
        }

        if (model.Marionex != null)
        {
            model.Marionex.pinPow = ControlledPinPow;
        }

        if (Controls != null)
        {
            Controls.Enabled = true;
        }

        if (FirstPersonCamera != null)
        {
            FirstPersonCamera.Follow = model.FirstPersonCameraFollow;
        }

        if (FreeLookCameraController != null)
        {
            FreeLookCameraController.CharacterFollowTarget = model.CharacterHipsTransform;
            FreeLookCameraController.FollowTarget = model.CharacterHipsTransform;
        }

        _inputTypeResetPublisher?.Publish(new InputTypeResetEvent());
    }

    /// <summary>Takes the body of another character; the previous body goes back to the slot that lent it, or to the placeholder.</summary>
    public void TakeModelInTempControl(CharacterModelViewRoot model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.InteractiveCharacterTrigger?.SetUninteractable();
        var old = ModelViewRoot;
        old?.Abandon();
        var owner = model.CharacterViewRoot;
        owner?.SetModel(null, ModelChangeCondition.Swap);
        SetModel(model, ModelChangeCondition.Swap);
        _defaultModelOwner?.SetModel(old, ModelChangeCondition.ReturnDefault);
        _defaultModelOwner = owner;
        if (old?.InteractiveCharacterTrigger is { } oldTrigger && oldTrigger.CanBeInteractedWith())
        {
            oldTrigger.SetInteractable();
        }
    }

    /// <summary>Gives the player its own body back from the placeholder.</summary>
    public void ReturnOriginalModel()
    {
        if (_characterPlaceholderViewRoot?.ModelViewRoot is { IsDestroyed: false } own)
        {
            TakeModelInTempControl(own);
        }
    }

    public void TeleportCharacterToLatestCheckpoint()
    {
        if (ModelViewRoot is { IsDestroyed: false, Marionex: { } rig })
        {
            rig.Teleport(_checkpoints?.GetPlayerSpawnCheckpointPosition() ?? Vector3.Zero, Quaternion.Identity, moveToTarget: true);
        }
    }

    public void MakepPlayerRagdollActive()
    {
        if (ModelViewRoot is { IsDestroyed: false, Marionex: { } rig })
        {
            rig.SwitchToActiveMode();
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    protected override void FixedUpdate()
    {
        // Moved as a kinematic body, so it stays awake and meets resting tools and parked cars.
        if (ModelViewRoot is { IsDestroyed: false, CharacterPuppet: { } puppet } && InteractionTrigger is { IsDestroyed: false } trigger)
        {
            trigger.GetComponent<Rigidbody>()?.MovePosition(puppet.Transform.Position + Vector3.UnitY);
        }
    }

    private void OnLoadedLocationConfigured(LoadedLevelConfiguredEvent evt)
    {
        // The props interaction decides on the scene's tools before the body arrives to pick them up.
        GetComponent<PlayerPropsInteraction>()?.OnLevelLoaded(evt.LevelItemData);
        SpawnNewModel();
        TeleportCharacterToLatestCheckpoint();
        MakepPlayerRagdollActive();
        if (Health is { } health)
        {
            health.IsMortal = true;
        }
    }

    private void OnBeforeRevivingPlayer()
    {
        var old = ModelViewRoot is { IsDestroyed: false } body ? body : null;
        if (old != null)
        {
            old.Abandon();
            if (old.CharacterAnimationController != null)
            {
                old.CharacterAnimationController.Enabled = false;
            }
        }

        SpawnNewModel();
        if (old != null && ModelViewRoot is { IsDestroyed: false } revived && revived != old)
        {
            _corpses.Revived(old, revived);
        }
    }

    private void OnAfterRevivingPlayer()
    {
        MakepPlayerRagdollActive();
        TeleportCharacterToLatestCheckpoint();
        switch (_checkpoints?.Data)
        {
            case { Type: CheckpointSystemType.Puppet }:
                PublishInputType(new InputChangeData { InputType = InputType.Puppet });
                break;
            case { Type: CheckpointSystemType.Vehicle } data:
                ReviveInVehicle(data.Spawning);
                break;
        }
    }

    /// <summary>A fresh copy of the car the player drove last stands beside the checkpoint; one spawning kind seats the player in it.</summary>
    private void ReviveInVehicle(CheckpointSystemSpawningType spawning)
    {
        if (_carInput?.Vehicle is not { IsDestroyed: false } last || last.GetComponent<VehicleViewRoot>() is not { VehicleViewRootPrefab: { } template } lastView)
        {
            return;
        }

        var position = (_checkpoints?.GetPlayerSpawnCheckpointPosition() ?? Vector3.Zero) - (Vector3.UnitX * VehicleReviveOffsetMetres);
        var parent = SceneObject.FindObjectOfType<Location>()?.Transform;
        var carObject = _diContainer != null ? _diContainer.InstantiatePrefab(template, position, Quaternion.Identity, parent) : template.Instantiate(parent);
        carObject.Transform.SetPositionAndRotation(position, Quaternion.Identity);

        // The copy keeps the catalogue entry, so a later revive can copy it in turn.
        carObject.GetComponent<VehicleViewRoot>()?.ItemData = lastView.ItemData;
        var controller = carObject.GetComponent<VehicleController>();
        switch (spawning)
        {
            case CheckpointSystemSpawningType.PuppetInVehicle when controller != null:
                _carInput.Initialize(controller);
                Tweens.DelayedCall(VehicleReviveSeatDelaySeconds, () => SeatInRevivedCar(carObject, controller), ignoreTimeScale: true);
                break;
            case CheckpointSystemSpawningType.VehicleAndPuppet:
                PublishInputType(new InputChangeData { InputType = InputType.Puppet });
                break;
        }
    }

    private void SeatInRevivedCar(SceneObject carObject, VehicleController controller)
    {
        if (IsDestroyed || carObject.IsDestroyed)
        {
            return;
        }

        if (carObject.GetComponent<VehicleViewRoot>() is { } car)
        {
            car.CharacterPositionAnimator?.Transform.LocalPosition = car.ImmediatelyCharacterPosition;
            car.CharacterPosition?.LocalPosition = Vector3.Zero;
        }

        PublishInputType(new InputChangeData { InputType = InputType.Car, CarController = controller, EnterImmediately = true });
    }

    private void PublishInputType(InputChangeData data) => _changeInputTypeEventPublisher?.Publish(new ChangeInputTypeEvent { Data = data });
}
