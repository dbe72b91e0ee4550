using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Frame.Util;

namespace Sandbox.Tools.Hud;

/// <summary>The command gun's sub menu: one button per order of the gun, in the order's section; the lit one is the gun's chosen order.</summary>
/// <remarks>The tool panel makes it from the gun's tool data, initialises it, and opens and closes it beside the gun's slot.</remarks>
public sealed class CharacterCommandGunSubMenu : SimpleComponentPool<CommandGunSubMenuSlot>, ISubMenu
{
    private readonly List<CommandGunSubMenuSlot> _activeSlots = [];
    private readonly DisposableBag _disposable = new();
    private Transform[] _slotsParents = [];
    private Prefab? _prefab;
    private Factory? _slotsFactory;
    private ISubscriber<ClickCommandSubMenuSlotButtonRequestEvent>? _clickSlotRequestSubscriber;
    private ISubscriber<SetBotCommandsEvent>? _setCommandsSubscriber;
    private IPublisher<RequestBotCommandsEvent>? _requestBotCommandsPublisher;
    private IPublisher<ChosenCommandSubMenuSlotEvent>? _chosenCommandSubMenuSlotPublisher;
    private IPublisher<ClickCommandSubMenuSlotButtonResponeEvent>? _clickSlotResponsePubllisher;
    private int _currentChosenSlotId;
    private bool _isInitialized;

    /// <summary>Raised with an icon for the tool panel's slot; the panel adds its icon setter.</summary>
    public Action<Sprite?>? SetToolbarIconEvent { get; set; }

    public IReadOnlyList<CommandGunSubMenuSlot> ActiveSlots => _activeSlots;

    public int CurrentChosenSlotId => _currentChosenSlotId;

    /// <summary>The parent of each section's buttons, by section number.</summary>
    public Transform[] SlotsParents
    {
        get => _slotsParents;
        set => _slotsParents = value ?? [];
    }

    public Prefab? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public void Construct(ISubscriber<ClickCommandSubMenuSlotButtonRequestEvent> clickRequest, ISubscriber<SetBotCommandsEvent> setCommands,
        IPublisher<RequestBotCommandsEvent> requestCommands, IPublisher<ChosenCommandSubMenuSlotEvent> chosen,
        IPublisher<ClickCommandSubMenuSlotButtonResponeEvent> clickResponse, Factory slotsFactory)
    {
        _clickSlotRequestSubscriber = clickRequest;
        _setCommandsSubscriber = setCommands;
        _requestBotCommandsPublisher = requestCommands;
        _chosenCommandSubMenuSlotPublisher = chosen;
        _clickSlotResponsePubllisher = clickResponse;
        _slotsFactory = slotsFactory;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        // The panel makes the menu as the gun is being picked up, before the gun answers; the first opening asks again.
        if (_activeSlots.Count == 0 && _isInitialized)
        {
            _requestBotCommandsPublisher?.Publish(new RequestBotCommandsEvent());
        }
    }

    public void Close() => SceneObject.SetActive(false);

    public void Initialize()
    {
        _slotsFactory ??= new Factory(null);
        _slotsFactory.Prefab = _prefab;
        Init();
        _isInitialized = true;
        _clickSlotRequestSubscriber?.Subscribe(OnClickRequest).AddTo(_disposable);
        _setCommandsSubscriber?.Subscribe(SetCommands).AddTo(_disposable);
        _requestBotCommandsPublisher?.Publish(new RequestBotCommandsEvent());
    }

    public void Destroy()
    {
        var active = SceneObject.ActiveInHierarchy;
        Destroy(SceneObject);
        // An inactive object would not run its own clean-up when destroyed.
        if (!active)
        {
            _disposable.Dispose();
        }
    }

    public override IPoolItemFactory<CommandGunSubMenuSlot>? GetFactory() => _slotsFactory;

    public void SetCommands(SetBotCommandsEvent evt)
    {
        for (var i = 0; i < evt.Commands.Count; i++)
        {
            var command = evt.Commands[i];
            var slot = Get();
            if (command.Section >= 0 && command.Section < _slotsParents.Length)
            {
                slot.Transform.SetParent(_slotsParents[command.Section], worldPositionStays: false);
            }

            slot.SetIcon(command.Icon);
            slot.SetLabel(command.Label);
            slot.Id = i;
            _activeSlots.Add(slot);
        }

        _clickSlotResponsePubllisher?.Publish(new ClickCommandSubMenuSlotButtonResponeEvent { Id = 0 });
        _chosenCommandSubMenuSlotPublisher?.Publish(new ChosenCommandSubMenuSlotEvent { Id = 0 });
        _currentChosenSlotId = 0;
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnClickRequest(ClickCommandSubMenuSlotButtonRequestEvent request)
    {
        if (request.Id == _currentChosenSlotId)
        {
            return;
        }

        _chosenCommandSubMenuSlotPublisher?.Publish(new ChosenCommandSubMenuSlotEvent { Id = request.Id });
        _clickSlotResponsePubllisher?.Publish(new ClickCommandSubMenuSlotButtonResponeEvent { Id = request.Id });
        _currentChosenSlotId = request.Id;
    }

    /// <summary>Makes a button from the template through the container, so it gets its bus.</summary>
    public sealed class Factory(DependencyContainer? diFactory) : IPoolItemFactory<CommandGunSubMenuSlot>
    {
        public Prefab? Prefab { get; set; }

        public CommandGunSubMenuSlot Create(Transform parent)
        {
            if (Prefab == null)
            {
                throw new InvalidOperationException("the command sub menu has no button template");
            }

            var obj = diFactory != null ? diFactory.InstantiatePrefab(Prefab, parent) : Prefab.Instantiate(parent);
            return obj.GetComponent<CommandGunSubMenuSlot>() ?? throw new InvalidOperationException($"template '{Prefab.Name}' has no CommandGunSubMenuSlot");
        }
    }
}
