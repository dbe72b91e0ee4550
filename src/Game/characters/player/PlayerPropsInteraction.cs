/*
 * Keeps track of interactive things near the player, picks the one the take button acts on, and
 * carries tools and HUD along when the body changes. Enter and exit messages fill _propsInTrigger
 * and the lists of things offered now or set aside until interaction is possible.
 * UpdateToolsSearch chooses among the offers in the physics step, and OnInteractButtonInteracted
 * acts on that choice. BeforeNewModelSetupped clears up the old body and OnNewModelSetupped joins
 * the new one. Inventory reads the tools through _model, so the order of joining and leaving
 * matters.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Player;

/// <summary>The player's link between the world, the body's tools and the HUD: the closest thing in reach, tools following the player from body to body, and the toolbar records.</summary>
public sealed class PlayerPropsInteraction : Behaviour
{
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Triggers in reach, whether or not they can be interacted with now; while a trigger is here
    /// its two interactable events are subscribed.
    /// </summary>
    private readonly List<InteractivePropTrigger> _propsInTrigger = [];
    /// <summary>
    /// The things offered at the moment; RefreshButton shows the take button when this list is not
    /// empty.
    /// </summary>
    private readonly List<InteractivePropTrigger> _availableInteractivePropsInTrigger = [];
    /// <summary>
    /// Things that entered reach while _isInteractionAvailabe was false; MakeInteractionAvailable
    /// moves them to the available list.
    /// </summary>
    private readonly List<InteractivePropTrigger> _availabePropsInPuppetState = [];
    private readonly List<ToolProp> _preEquippedTools = [];
    private readonly List<ToolProp> _playerTools = [];
    private PlayerViewRoot? _playerViewRoot;
    private IUserActionsInput? _userActionsInput;
    private DependencyContainer? _container;
    private InputController? _inputController;
    private IAnalyticEventRouter? _analyticEventRouter;
    private GameObjectFactory? _uiExtentionFactory;
    private LoadSaveLocationService? _loadSaveLocationService;
    /// <summary>
    /// The body whose events are joined now; set in OnNewModelSetupped and cleared in LeaveModel.
    /// </summary>
    private CharacterModelViewRoot? _model;
    private InteractivePropTrigger? _closestAvailableInteractiveProp;
    /// <summary>
    /// Decides which of the two lists an entering or leaving thing belongs to; false until the
    /// first MakeInteractionAvailable and again in a car.
    /// </summary>
    private bool _isInteractionAvailabe;

    /// <summary>The tools placed with the player in the scene; only sandbox levels keep them.</summary>
    public List<ToolProp> PreEquippedTools => _preEquippedTools;

    public IReadOnlyList<ToolProp> PlayerTools => _playerTools;

    public IReadOnlyList<InteractivePropTrigger> AvailableProps => _availableInteractivePropsInTrigger;

    public InteractivePropTrigger? ClosestAvailableInteractiveProp => _closestAvailableInteractiveProp;

    public PickUpToolButton? PickUpToolButton { get; set; }

    public SceneObject? OpenPropsCatalogueButton { get; set; }

    /// <summary>The parent of the tools' HUD pieces.</summary>
    public Transform? ToolUIExtentionRoot { get; set; }

    /// <summary>Where reach is measured from.</summary>
    public Transform? InteractionTrigger { get; set; }

    public void Construct(PlayerViewRoot playerViewRoot, IUserActionsInput userActionsInput, DependencyContainer container, InputController? inputController = null,
        IAnalyticEventRouter? analyticEventRouter = null, GameObjectFactory? uiExtentionFactory = null, LoadSaveLocationService? loadSaveLocationService = null)
    {
        _loadSaveLocationService = loadSaveLocationService;
        _playerViewRoot = playerViewRoot;
        _userActionsInput = userActionsInput;
        _container = container;
        _inputController = inputController;
        _analyticEventRouter = analyticEventRouter;
        _uiExtentionFactory = uiExtentionFactory;
        // Hooked here rather than in Start, so a body set up before Start is also handled.
        _playerViewRoot.BeforeNewModelSetuppedEvent += BeforeNewModelSetupped;
        _playerViewRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
    }

    /// <summary>The level is ready; runs before the slot spawns the body.</summary>
    public void OnLevelLoaded(LevelItemData? level)
    {
        if (level is not { IsSandbox: true })
        {
            // This has to happen before the first body arrives, because OnNewModelSetupped hands
            // over whatever is still in the list.
            foreach (var tool in _preEquippedTools)
            {
                Destroy(tool.SceneObject);
            }

            _preEquippedTools.Clear();
        }

        RefreshButton();
    }

    /// <summary>Things in reach that can be interacted with now, in list order.</summary>
    public IEnumerable<InteractivePropTrigger> GetFreeInteractivePropsInTrigger() => _propsInTrigger.Where(t => !t.IsDestroyed && t.CanBeInteractedWith());

    public void UpdateToolsSearch()
    {
        // The first entry is the answer when it stands alone or when there is no main camera;
        // scoring needs two or more entries and a view to judge by.
        var best = _availableInteractivePropsInTrigger.Count > 0 ? _availableInteractivePropsInTrigger[0] : null;
        if (_availableInteractivePropsInTrigger.Count > 1 && Camera.Main is { } camera)
        {
            var bestScore = float.MaxValue;
            // Distance is measured from the trigger if there is one, else from the hips, else from
            // the camera.
            var origin = InteractionTrigger?.Position ?? _model?.CharacterHipsTransform?.Position ?? camera.Transform.Position;
            // The index moves on only past a kept entry, since RemoveAt shifts the next one into
            // the same place.
            for (var i = 0; i < _availableInteractivePropsInTrigger.Count;)
            {
                var entry = _availableInteractivePropsInTrigger[i];
                if (entry.IsDestroyed)
                {
                    _availableInteractivePropsInTrigger.RemoveAt(i);
                    continue;
                }

                var score = Score(entry.Transform.Position, camera.Transform.Position, camera.Transform.Forward, origin);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = entry;
                }

                i++;
            }
        }

        if (best != _closestAvailableInteractiveProp)
        {
            _closestAvailableInteractiveProp = best;
            if (best != null)
            {
                PickUpToolButton?.SetIcon(best.Icon);
            }
        }
    }

    /// <summary>How far a thing is from what the player means: 0 straight ahead of the camera, its whole distance behind it.</summary>
    public static float Score(Vector3 position, Vector3 cameraPosition, Vector3 cameraForward, Vector3 triggerPosition)
    {
        var toThing = position - cameraPosition;
        // A thing right at the camera has no direction to normalise; the zero vector makes f 0.5,
        // as if it lay to the side.
        var u = toThing.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toThing);
        // Turns the angle into 0 to 1: ahead 1, sideways 0.5, behind 0. For a thing 4 m from the
        // trigger that gives scores of 0, 2 and 4, so something far straight ahead beats something
        // near at the side.
        var f = (Vector3.Dot(cameraForward, u) + 1f) * 0.5f;
        // The clamp absorbs rounding that would push f slightly past 1 and make the score
        // negative.
        return Vector3.Distance(position, triggerPosition) * (1f - Math.Clamp(f, 0f, 1f));
    }

    protected override void Start()
    {
        if (_loadSaveLocationService != null)
        {
            // A save remembers the third tool in the player's hands.
            _loadSaveLocationService.PlayerTools = () => Inventory?.ToolsInInventory.Select(t => t.SceneObject).ToList() ?? [];
        }

        if (_userActionsInput != null)
        {
            _userActionsInput.DropPressedEvent += OnDropPressed;
        }

        Subscribe<ToolPanelSlotInteractionEvent>(OnToolPanelSlotInteracted).AddTo(_disposable);
        Subscribe<OpenPropsCatalogInteractionEvent>(_ => OnOpenCatalogInteracted()).AddTo(_disposable);
        Subscribe<InteractivePropEnteredDetectionTrigger>(e => OnInteractivePropEnteredDetectionTrigger(e.InteractivePropTrigger)).AddTo(_disposable);
        Subscribe<InteractivePropExitDetectionTrigger>(e => OnInteractivePropExitedDetectionTrigger(e.InteractivePropTrigger)).AddTo(_disposable);
        Subscribe<PickUpToolButtonInteractionEvent>(OnInteractButtonInteracted).AddTo(_disposable);
        // This line and the next name two overloads of OnInputTypeChanged; the type argument picks
        // the one that fits.
        Subscribe<ChangeInputTypeButtonResponseEvent>(OnInputTypeChanged).AddTo(_disposable);
        Subscribe<InputTypeChangedEvent>(OnInputTypeChanged).AddTo(_disposable);
        // The reset after each new body means puppet mode; until the game screen answers it, it is the answer.
        Subscribe<InputTypeResetEvent>(_ => OnInputTypeChanged(new ChangeInputTypeButtonResponseEvent { State = false })).AddTo(_disposable);
    }

    protected override void FixedUpdate() => UpdateToolsSearch();

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        if (_loadSaveLocationService != null)
        {
            // The delegate captures this component, so the service has to let go of it here.
            _loadSaveLocationService.PlayerTools = null;
        }

        if (_userActionsInput != null)
        {
            _userActionsInput.DropPressedEvent -= OnDropPressed;
        }

        if (_playerViewRoot != null)
        {
            _playerViewRoot.BeforeNewModelSetuppedEvent -= BeforeNewModelSetupped;
            _playerViewRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }

        LeaveModel();
    }

    // Eighteen bus records pass through here; they are looked up in the scene's container rather than listed one by one.
    private void Publish<T>(T message)
    {
        // Without a container or a registered publisher the message is dropped without an error.
        if (_container != null && _container.TryResolve<IPublisher<T>>(out var publisher))
        {
            publisher.Publish(message);
        }
    }

    /// <summary>
    /// Where no subscriber is registered, an empty bag comes back, so the caller can still chain
    /// AddTo.
    /// </summary>
    private IDisposable Subscribe<T>(Action<T> handler) =>
        _container != null && _container.TryResolve<ISubscriber<T>>(out var subscriber) ? subscriber.Subscribe(handler) : new DisposableBag();

    /// <summary>
    /// A destroyed body counts as having no inventory, so callers get by with a single null check.
    /// </summary>
    private CharacterInventory? Inventory => _model is { IsDestroyed: false } model ? model.CharacterInventory : null;

    private void OnInteractivePropEnteredDetectionTrigger(InteractivePropTrigger? trigger)
    {
        // A thing is ignored if it is already listed, since its events would be subscribed twice,
        // or while the player has no living body.
        if (trigger == null || _propsInTrigger.Contains(trigger) || _model?.Health is not { IsAlive: true })
        {
            return;
        }

        _propsInTrigger.Add(trigger);
        trigger.BecameInteractableEvent += OnPropInTriggerBecameInteractable;
        trigger.BecameUninteractableEvent += OnPropInTriggerBecameUninteractable;
        // A thing that cannot be used yet goes into neither list; its BecameInteractableEvent
        // brings it in later.
        if (trigger.CanBeInteractedWith())
        {
            (_isInteractionAvailabe ? _availableInteractivePropsInTrigger : _availabePropsInPuppetState).Add(trigger);
        }

        if (IsCarriedPreEquippedTool(trigger))
        {
            return;
        }

        if (trigger is InteractiveVehicleTrigger { CarController: { } car })
        {
            Publish(new VehicleEnteredDetectionTrigger { Data = new InputChangeData { InputType = InputType.Car, CarController = car } });
        }

        // In a car or in flight the thing is recorded, but the button is left as it is.
        if (_inputController == null || _inputController.CurrentInputData.InputType == InputType.Puppet)
        {
            RefreshButton();
        }
    }

    private void OnInteractivePropExitedDetectionTrigger(InteractivePropTrigger? trigger)
    {
        if (trigger == null)
        {
            return;
        }

        // Removing a thing or handler that is not there does nothing, so an exit needs no matching
        // accepted entry.
        _propsInTrigger.Remove(trigger);
        trigger.BecameInteractableEvent -= OnPropInTriggerBecameInteractable;
        trigger.BecameUninteractableEvent -= OnPropInTriggerBecameUninteractable;
        if (trigger.CanBeInteractedWith())
        {
            (_isInteractionAvailabe ? _availableInteractivePropsInTrigger : _availabePropsInPuppetState).Remove(trigger);
        }

        if (IsCarriedPreEquippedTool(trigger))
        {
            return;
        }

        // Another car still in reach stays offered.
        if (trigger is InteractiveVehicleTrigger && !_propsInTrigger.Any(t => t is InteractiveVehicleTrigger { IsDestroyed: false }))
        {
            Publish(new VehicleExitDetectionTrigger());
        }

        RefreshButton();
    }

    private void OnPropInTriggerBecameInteractable(InteractivePropTrigger trigger)
    {
        // The two loops of MakeInteractionAvailable can name the same thing; this check keeps it
        // in the list once.
        if (!_availableInteractivePropsInTrigger.Contains(trigger))
        {
            _availableInteractivePropsInTrigger.Add(trigger);
        }

        RefreshButton();
    }

    private void OnPropInTriggerBecameUninteractable(InteractivePropTrigger trigger)
    {
        _availableInteractivePropsInTrigger.Remove(trigger);
        RefreshButton();
    }

    // The tools a body starts with pass through its trigger while they are handed over, which must not flash the take button;
    // once dropped in the world they are tools like any other.
    private bool IsCarriedPreEquippedTool(InteractivePropTrigger trigger) =>
        trigger is InteractiveToolTrigger { Tool: { } tool } && _preEquippedTools.Contains(tool) && !tool.IsPickable;

    private void RefreshButton() => PickUpToolButton?.SceneObject.SetActive(_availableInteractivePropsInTrigger.Count > 0);

    private void OnInteractButtonInteracted(PickUpToolButtonInteractionEvent evt)
    {
        // With no live choice the press takes nothing; the choice and the button are brought up to
        // date for the next one. This comes before the click test, so other button states refresh
        // them too.
        if (_closestAvailableInteractiveProp is not { IsDestroyed: false } closest)
        {
            UpdateToolsSearch();
            RefreshButton();
            return;
        }

        if (!evt.IsClick)
        {
            return;
        }

        switch (closest)
        {
            case InteractiveToolTrigger { Tool: { } tool }:
                // A tool a bot held last listens to the bot's timers until the player takes it over.
                tool.SetPlayerInputMapper();
                Inventory?.PickUpTool(tool, ToolConstraint.Free, true, true);
                break;
            case InteractiveVehicleTrigger { CarController: { } car } vehicle:
                // The seat is asked for over the bus rather than by calling the input controller
                // here; InputTypeChangingHandler turns this request into the switch.
                Publish(new ChangeInputTypeButtonRequestEvent { Data = new InputChangeData { InputType = InputType.Car, CarController = car } });
                vehicle.Take();
                break;
            case InteractiveCharacterTrigger { Model: { } body }:
                _playerViewRoot?.TakeModelInTempControl(body);
                break;
        }

        _analyticEventRouter?.SendClickInteractEvent(closest.SceneObject.Name);
        // What was just taken may no longer be on offer, so a new choice is made at once instead
        // of in the next physics step.
        UpdateToolsSearch();
        RefreshButton();
    }

    private void OnInputTypeChanged(ChangeInputTypeButtonResponseEvent response)
    {
        // State true stops after emptying the offers; false also rebuilds them, which is what the
        // InputTypeResetEvent subscription asks for.
        _availableInteractivePropsInTrigger.Clear();
        if (response.State)
        {
            return;
        }

        MakeInteractionAvailable();
    }

    /// <summary>Follows a change of input mode; the car seat calls it again once the player stood up.</summary>
    public void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        // A mode other than puppet puts the tool in hand away; the check for CurrentTool avoids an
        // unequip with nothing held.
        if (evt.CurrentData.InputType != InputType.Puppet && Inventory?.CurrentTool != null)
        {
            Inventory.UnequipTool();
        }

        _availableInteractivePropsInTrigger.Clear();
        // In a car nothing is offered, and usable things met on the way are set aside. Flying goes
        // on below and rebuilds the offers.
        if (evt.CurrentData.InputType == InputType.Car)
        {
            _isInteractionAvailabe = false;
            return;
        }

        MakeInteractionAvailable();
    }

    private void MakeInteractionAvailable()
    {
        _isInteractionAvailabe = true;
        foreach (var waiting in _availabePropsInPuppetState.ToList())
        {
            OnPropInTriggerBecameInteractable(waiting);
        }

        _availabePropsInPuppetState.Clear();
        // A mode switch empties the available list, but what is still in reach stays takeable.
        foreach (var inReach in _propsInTrigger.Where(t => t is { IsDestroyed: false } && t.CanBeInteractedWith()).ToList())
        {
            OnPropInTriggerBecameInteractable(inReach);
        }
    }

    private void BeforeNewModelSetupped(SetModelEventArgs args)
    {
        // && binds tighter than ||, so the step goes on for a swap or a respawn, and then only
        // with a live inventory.
        if (!args.Swap && !args.Respawn || Inventory is not { } inventory)
        {
            return;
        }

        foreach (var tool in inventory.ToolsInInventory)
        {
            // The HUD pieces go while Inventory still resolves; LeaveModel below clears _model and
            // with it the way to these tools.
            DestroyUIFor(tool);
        }

        foreach (var tool in _playerTools)
        {
            inventory.DropTool(tool, ToolConstraint.Any);
        }

        LeaveModel();
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        // The slot may announce the same body twice; its tools are already in hand.
        if (_model != null && _model == _playerViewRoot?.ModelViewRoot)
        {
            return;
        }

        // Handlers on an earlier body are taken off before _model is overwritten, because
        // afterwards nothing here would know that body.
        LeaveModel();
        _model = _playerViewRoot?.ModelViewRoot;
        if (Inventory is not { } inventory || _model == null)
        {
            return;
        }

        JoinModel(_model, inventory);
        PickUpToolButton?.SceneObject.SetActive(false);
        // Whatever lies around the new body may have been reported while the old one still counted.
        _playerViewRoot?.InteractionTrigger?.ReportAfresh();
        // A swapped-in body keeps to its own tools; the pre-equipped ones go to a body that does
        // not come from a swap.
        if (!args.Swap)
        {
            foreach (var tool in _preEquippedTools.Where(t => !t.IsDestroyed && !inventory.PreEquippedTools.Contains(t)))
            {
                inventory.AddToolToPreEquipped(tool);
            }

            inventory.TryToPickUpPreEquippedTools();
        }

        foreach (var tool in _playerTools)
        {
            inventory.PickUpTool(tool, ToolConstraint.Player, false, false);
        }

        var hasPlacingGun = false;
        foreach (var tool in inventory.ToolsInInventory)
        {
            // Tools already in the inventory get here what OnPickedUpTool does for later ones,
            // apart from the pick-up message.
            CreateUIFor(tool);
            tool.SetPlayerInputMapper();
            hasPlacingGun |= tool is PlacingGun;
        }

        // Joined after the hand-over, so the starting tools do not each send a ToolPickedUpEvent.
        inventory.PickedUpToolEvent += OnPickedUpTool;
        UpdateToolbar();
        inventory.Setup();
        // The pattern also passes when the body has no CharacterIK; the toolbar is hidden only for
        // a right hand reported as not functional.
        if (_model.CharacterIK is not { IsRightHandFunctional: false })
        {
            if (inventory.ToolsInInventory.Count > 0)
            {
                // The last tool is equipped: with three tools, index 2. An empty inventory is
                // skipped, as its last index would be -1.
                inventory.EquipTool(inventory.ToolsInInventory.Count - 1);
            }

            OpenPropsCatalogueButton?.SetActive(hasPlacingGun);
            Publish(new ShowToolbarEvent());
        }
        else
        {
            OpenPropsCatalogueButton?.SetActive(false);
            Publish(new HideToolbarEvent());
        }
    }

    /// <summary>
    /// What is joined here has its counterpart in LeaveModel; a handler added to one must be added
    /// to the other, or the old body keeps calling this component.
    /// </summary>
    private void JoinModel(CharacterModelViewRoot model, CharacterInventory inventory)
    {
        inventory.EquippedToolEvent += OnEquippedTool;
        inventory.UnequippedToolEvent += OnUnequippedTool;
        inventory.DroppedToolEvent += OnDroppedTool;
        if (model.CharacterDismemberment is { } limbs)
        {
            limbs.RightForearmDismemberedEvent += OnRightHandLost;
            limbs.RightArmDismemberedEvent += OnRightHandLost;
        }

        if (model.Health is { } health)
        {
            health.DiedEvent += OnReachedZeroHealth;
        }
    }

    private void LeaveModel()
    {
        if (_model is not { } model)
        {
            return;
        }

        // Read from the body itself and not through Inventory, which is null for a destroyed body
        // and would leave the handlers on.
        if (model.CharacterInventory is { } inventory)
        {
            inventory.EquippedToolEvent -= OnEquippedTool;
            inventory.UnequippedToolEvent -= OnUnequippedTool;
            inventory.DroppedToolEvent -= OnDroppedTool;
            inventory.PickedUpToolEvent -= OnPickedUpTool;
        }

        if (model.CharacterDismemberment is { } limbs)
        {
            limbs.RightForearmDismemberedEvent -= OnRightHandLost;
            limbs.RightArmDismemberedEvent -= OnRightHandLost;
        }

        if (model.Health is { } health)
        {
            health.DiedEvent -= OnReachedZeroHealth;
        }

        _model = null;
    }

    private void OnPickedUpTool(ToolProp tool)
    {
        CreateUIFor(tool);
        tool.SetPlayerInputMapper();
        Publish(new ToolPickedUpEvent { PropToolData = tool.Data });
    }

    private void OnDroppedTool(int id)
    {
        // The tool is looked up by slot, so this relies on it still being in the list; an index
        // outside the list sends the message alone.
        if (Inventory is { } inventory && id >= 0 && id < inventory.ToolsInInventory.Count)
        {
            DestroyUIFor(inventory.ToolsInInventory[id]);
        }

        Publish(new ToolDroppedEvent { ToolInInventoryID = id });
    }

    private void OnEquippedTool(int index)
    {
        if (Inventory is { } inventory && index >= 0 && index < inventory.ToolsInInventory.Count)
        {
            inventory.ToolsInInventory[index].UiExtentionInstance?.SetActive(true);
        }

        Publish(new SelectToolPanelSlotEvent { Id = index });
    }

    private void OnUnequippedTool(int index)
    {
        if (Inventory is { } inventory && index >= 0 && index < inventory.ToolsInInventory.Count)
        {
            var tool = inventory.ToolsInInventory[index];
            tool.UiExtentionInstance?.SetActive(false);
            // The catalogue goes with the placing gun, so it is closed as the gun leaves the hand.
            if (tool is PlacingGun)
            {
                Publish(new ClosePropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
            }
        }

        Publish(new UnselectToolPanelSlotEvent { Id = index });
    }

    private void OnRightHandLost(DismemberingLimb limb)
    {
        Inventory?.UnequipTool();
        Publish(new HideToolbarEvent());
    }

    private void OnReachedZeroHealth()
    {
        if (Inventory is not { } inventory)
        {
            return;
        }

        // Slot 0 is dropped as many times as there were tools, relying on the rest moving up after
        // a drop: three tools mean 0, 0, 0. Counting beforehand ends the loop even if a drop
        // leaves its tool in place.
        for (var n = inventory.ToolsInInventory.Count; n > 0; n--)
        {
            inventory.DropTool(0, ToolConstraint.Any);
        }

        _availableInteractivePropsInTrigger.Clear();
        RefreshButton();
        inventory.CurrentTool = null;
    }

    private void OnDropPressed()
    {
        if (Inventory is { CurrentTool: not null } inventory)
        {
            inventory.DropTool(inventory.CurrentEquippedToolIndex, ToolConstraint.Any);
        }
    }

    private void OnToolPanelSlotInteracted(ToolPanelSlotInteractionEvent evt)
    {
        if (!evt.IsClick || Inventory is not { } inventory)
        {
            return;
        }

        // Clicking the slot already in hand toggles its sub menu; another slot is equipped
        // instead.
        if (evt.ToolIndex == inventory.CurrentEquippedToolIndex)
        {
            Log.Info("Try open sub menu");
            Publish(new OpenCloseToolSubMenuEvent { ToolIndex = evt.ToolIndex });
        }
        else
        {
            inventory.EquipTool(evt.ToolIndex);
        }
    }

    private void OnOpenCatalogInteracted()
    {
        if (Inventory is not { } inventory)
        {
            return;
        }

        var gun = inventory.ToolsInInventory.FirstOrDefault(t => t.GetType() == typeof(PlacingGun));
        if (gun != null && gun != inventory.CurrentTool)
        {
            inventory.EquipTool(inventory.ToolsInInventory.ToList().IndexOf(gun));
        }
    }

    private void UpdateToolbar()
    {
        if (Inventory is { } inventory)
        {
            Publish(new RefreshToolbarEvent { PropTools = [.. inventory.ToolsInInventory.Select(t => t.Data)], SelectedToolId = inventory.CurrentEquippedToolIndex });
        }
    }

    private void CreateUIFor(ToolProp tool)
    {
        // Does nothing for a tool without a HUD template or with a live piece, so a repeated call
        // makes no second one.
        if (tool.Data.UIExtention is not { } template || tool.UiExtentionInstance is { IsDestroyed: false })
        {
            return;
        }

        try
        {
            var instance = _uiExtentionFactory != null ? _uiExtentionFactory.Create(template, ToolUIExtentionRoot) : template.Instantiate(ToolUIExtentionRoot);
            tool.UiExtentionInstance = instance;
            instance.SetActive(false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A failure of these two kinds is logged and not passed on, so the set-up of the
            // remaining tools continues without this piece. Other exception types still go up.
            Log.Error(tool.ToString());
            Log.Error(_uiExtentionFactory?.ToString() ?? "null");
            Log.Error(tool.Data.ToString() ?? "null");
            Log.Error(ToolUIExtentionRoot?.ToString() ?? "null");
            Log.Error(e.Message);
        }
    }

    private static void DestroyUIFor(ToolProp tool)
    {
        if (tool.UiExtentionInstance is { IsDestroyed: false } instance)
        {
            Destroy(instance);
        }

        // The reference goes too, so the tool does not hold on to a destroyed piece.
        tool.UiExtentionInstance = null;
    }
}
