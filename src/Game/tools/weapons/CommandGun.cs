/*
 * Lets a holder point at characters and give them an order with the fire button. Construct
 * supplies the message channels, OnPickedUp subscribes to them and picks the first order, and
 * OnEquipped puts StartShooting and StopShooting on the trigger. FixedUpdateOnEquipped runs Aim,
 * which asks ChooseCandidate for a character and keeps it in _targetCommandable with an outline.
 * StartShooting carries _chosenCommand out on that target, and while _isShooting holds Aim does
 * the same for a new target it meets. Construct has to come before the pick-up, because channels
 * still null there are skipped without a message.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Frame.Util;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Gives orders to characters: outlines the one under the aim and carries the chosen order out on it while fire is held.</summary>
public sealed class CommandGun : ToolProp
{
    /// <summary>Outline width of the targeted character, metres.</summary>
    public const float OutlineWidth = 0.04f;

    private readonly List<CharacterCommand> _commands = [];
    private DisposableBag? _pickedUpDisposable;
    private LevelSessionData? _levelSessionData;
    private ISubscriber<ChosenCommandSubMenuSlotEvent>? _chosenCommandSubMenuSlotSubscriber;
    private ISubscriber<RequestBotCommandsEvent>? _requestBotCommandsSubscriber;
    private IPublisher<SetBotCommandsEvent>? _setBotsCommandsPublisher;
    private readonly EquippedInputSubscription<ISimpleFirearmInputMapper> _input;
    private bool _isShooting;
    private RaycastHit _raycastHit;
    private ICommandable<CharacterCommand>? _targetCommandable;
    private float _maxShootingDistance = 100f;
    private CharacterCommand? _chosenCommand;

    public int HitLayerMask { get; set; } = Physics.AllLayers;

    public Color TargetCharacterOutlineColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>The orders offered, in sub-menu order.</summary>
    public List<CharacterCommand> Commands => _commands;

    public CharacterCommand? ChosenCommand => _chosenCommand;

    public ICommandable<CharacterCommand>? TargetCommandable => _targetCommandable;

    /// <summary>
    /// Nearest accepted hit of the last aim step, or the first hit returned when none was a usable
    /// character; a ray that meets nothing leaves the old value in place.
    /// </summary>
    public RaycastHit RaycastHit => _raycastHit;

    public bool IsShooting => _isShooting;

    public float MaxShootingDistance
    {
        get => _maxShootingDistance;
        // A bad value falls back to 100 rather than keeping the last good one: after 40, setting
        // -5 or NaN gives 100.
        set => _maxShootingDistance = float.IsFinite(value) && value > 0f ? value : 100f;
    }

    public override bool IsFirearm => true;

    public CommandGun() => _input = FireTriggerSubscription.Create(StartShooting, StopShooting);

    public void Construct(ISubscriber<ChosenCommandSubMenuSlotEvent> chosenCommand, ISubscriber<RequestBotCommandsEvent> requestCommands,
        IPublisher<SetBotCommandsEvent> setCommands, LevelSessionData? levelSessionData = null)
    {
        _chosenCommandSubMenuSlotSubscriber = chosenCommand;
        _requestBotCommandsSubscriber = requestCommands;
        _setBotsCommandsPublisher = setCommands;
        _levelSessionData = levelSessionData;
    }

    // Only stored: the handlers go on at the next equip, and only for the player's own hands.
    public override void SetPlayerInputMapper() =>
        _input.Switch(SceneObject.GetComponentInChildren<ISimpleFirearmInputMapper>(includeInactive: true), isEquipped: false);

    /// <summary>
    /// The old bag is disposed before a new one is filled, so two pick-ups without a drop leave one
    /// set of subscriptions. The choice goes back to the first order, or to null when the list is
    /// empty.
    /// </summary>
    public override void OnPickedUp()
    {
        base.OnPickedUp();
        _pickedUpDisposable?.Dispose();
        _pickedUpDisposable = new DisposableBag();
        _chosenCommandSubMenuSlotSubscriber?.Subscribe(OnChosenCommand).AddTo(_pickedUpDisposable);
        _requestBotCommandsSubscriber?.Subscribe(OnRequestedBotCommands).AddTo(_pickedUpDisposable);
        foreach (var command in _commands)
        {
            command.Initiallize(_levelSessionData);
        }

        _chosenCommand = _commands.Count > 0 ? _commands[0] : null;
    }

    public override void OnDropped()
    {
        base.OnDropped();
        _pickedUpDisposable?.Dispose();
        _pickedUpDisposable = null;
    }

    public override void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
        // Only the player's hands answer the player's fire button.
        _input.AttachWhen(IsHeldByPlayer);

        AnimationModule?.OnEquipped();
        CharacterIk?.OnEquippedFirearm(Data, LeftHandGrip);
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        _input.Detach();
        AnimationModule?.OnUnequipped();
        CharacterIk?.OnUnequippedFirearm();
        // The handlers are already off, so the button's release can no longer reach StopShooting;
        // firing under way has to be ended here.
        if (_isShooting)
        {
            StopShooting();
        }
    }

    /// <summary>
    /// Id is an index into _commands: with three orders, 0 to 2 are taken, while -1 and 3 are
    /// logged and leave the choice as it was.
    /// </summary>
    public void OnChosenCommand(ChosenCommandSubMenuSlotEvent evt)
    {
        if (evt.Id < 0 || evt.Id >= _commands.Count)
        {
            Log.Warning($"command gun: no command {evt.Id} among {_commands.Count}; the choice is ignored");
            return;
        }

        ChooseCommand(_commands[evt.Id]);
    }

    /// <summary>
    /// A new order is not run on the present target, even while fire is held; it takes effect at
    /// the next StartShooting or when Aim meets another character.
    /// </summary>
    public void ChooseCommand(CharacterCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _chosenCommand = command;
        if (UiExtentionInstance?.Transform.FindChildByParticularName("Icon") is { } icon && icon.SceneObject.GetComponent<Image>() is { } image)
        {
            icon.LocalRotation = Quaternion.Identity;
            image.Sprite = command.Icon;
        }
    }

    /// <summary>
    /// Sends the list that OnChosenCommand later indexes by Id, so reordering it in between changes
    /// which order a slot picks.
    /// </summary>
    public void OnRequestedBotCommands(RequestBotCommandsEvent evt) => _setBotsCommandsPublisher?.Publish(new SetBotCommandsEvent { Commands = _commands });

    /// <summary>
    /// With no target the press just sets the flag, and Aim gives the order once a character comes
    /// under the ray.
    /// </summary>
    public void StartShooting()
    {
        _isShooting = true;
        if (_targetCommandable != null && _chosenCommand != null)
        {
            _chosenCommand.ExecuteOn(_targetCommandable);
            _targetCommandable.Highlightable?.SetOutline(_chosenCommand.OutlineColor, OutlineWidth);
        }
    }

    public void StopShooting()
    {
        _isShooting = false;
        _targetCommandable?.Highlightable?.SetOutline(TargetCharacterOutlineColor, 0f);
        // Forgetting the target makes the next Aim see the same character as new and outline it
        // again; otherwise its outline would stay at width 0.
        _targetCommandable = null;
    }

    /// <summary>The aim step: the nearest commandable hit along the camera ray becomes the target.</summary>
    public override void FixedUpdateOnEquipped() => Aim(ShootingCamera?.Transform);

    /// <summary>One aim step along a ray from the transform's position along its forward axis.</summary>
    public void Aim(Transform? brain)
    {
        var candidate = brain is { IsDestroyed: false } ? ChooseCandidate(brain) : null;
        // An unchanged target ends the step, so holding fire on one character gives the order once
        // and not at every step. Sweeping from A to B orders B, and going back to A orders A
        // again.
        if (candidate == _targetCommandable)
        {
            return;
        }

        var colour = _isShooting && _chosenCommand != null ? _chosenCommand.OutlineColor : TargetCharacterOutlineColor;
        _targetCommandable?.Highlightable?.SetOutline(colour, 0f);
        _targetCommandable = candidate;
        if (candidate == null)
        {
            return;
        }

        candidate.Highlightable?.SetOutline(colour, OutlineWidth);
        if (_isShooting)
        {
            _chosenCommand?.ExecuteOn(candidate);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _input.Detach();
        // Covers a gun destroyed while still held, when OnDropped has not ended the subscriptions.
        _pickedUpDisposable?.Dispose();
    }

    /// <summary>
    /// Keeps the nearest usable hit whatever order the hits come in. With a wall at 2 m and
    /// characters at 8 m and 5 m, the wall is passed over, 8 is taken and 5 replaces it. The holder
    /// and objects under an InteractionBlock are passed over too.
    /// </summary>
    private ICommandable<CharacterCommand>? ChooseCandidate(Transform brain)
    {
        var forward = brain.Forward;
        // Normalizing a zero vector gives NaN components, so a near-zero axis becomes a zero
        // direction instead.
        var direction = forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        var hits = Physics.RaycastAll(brain.Position, direction, _maxShootingDistance, HitLayerMask, QueryTriggerInteraction.Ignore);
        if (hits.Length == 0)
        {
            return null;
        }

        _raycastHit = hits[0];
        ICommandable<CharacterCommand>? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            var obj = hit.Collider.SceneObject;
            if (hit.Distance >= bestDistance || obj.GetComponentInParent<CharacterModelViewRoot>() is not { } commandable
                || commandable == CharacterHolder || obj.GetComponentInParent<InteractionBlock>() != null)
            {
                continue;
            }

            best = commandable;
            bestDistance = hit.Distance;
            _raycastHit = hit;
        }

        return best;
    }
}
