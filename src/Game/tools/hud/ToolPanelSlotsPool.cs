/*
 * Keeps one pooled slot for each carried tool and changes the row in answer to bus records.
 * Construct only stores the factories and subscribers; Initialize then gives the template to the
 * slot factory, runs the pool's Init and subscribes. Pick-up, drop and refresh records go through
 * AddItem and RemoveTool, which keep a slot's Id equal to its index in the active list, and the
 * selection and sub-menu records find their slot by that index. Subscriptions last until Dispose
 * or the component's destruction.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Frame.Util;
using Sandbox.Tools.Weapons;

namespace Sandbox.Tools.Hud;

/// <summary>The tool panel: a slot per carried tool in inventory order, the equipped one highlighted, driven by the props interaction's toolbar records.</summary>
public sealed class ToolPanelSlotsPool : SimpleComponentPool<ToolPanelSlot>, IInitializable, IDisposable
{
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// A slot's index here equals its Id: AddItem appends with the count as id and RemoveTool
    /// renumbers, so an id from a record can index the list directly.
    /// </summary>
    private readonly List<ToolPanelSlot> _activeSlots = [];
    private Factory? _toolPanelFactory;
    private SubMenuFactory? _subMenuFactory;
    private ISubscriber<SelectToolPanelSlotEvent>? _selectToolPanelListener;
    private ISubscriber<UnselectToolPanelSlotEvent>? _unselectToolPanelListener;
    private ISubscriber<ToolPickedUpEvent>? _toolPickedUpSubscriber;
    private ISubscriber<ToolDroppedEvent>? _toolDroppedSubscriber;
    private ISubscriber<HideToolbarEvent>? _hideToolbarSubscriber;
    private ISubscriber<ShowToolbarEvent>? _showToolbarSubscriber;
    private ISubscriber<RefreshToolbarEvent>? _refreshToolbarSubscriber;
    private ISubscriber<OpenCloseToolSubMenuEvent>? _openCloseToolSubMenuSubscriber;
    /// <summary>
    /// Held as the slot itself, not its id, so renumbering after a removal does not move the
    /// highlight to a neighbour.
    /// </summary>
    private ToolPanelSlot? _selectedSlot;
    private bool _isInitialized;

    /// <summary>The slot template.</summary>
    public Prefab? Prefab { get; set; }

    /// <summary>Parent of the slots; the pool's own transform when unset.</summary>
    public Transform? ToolsParent { get; set; }

    public IReadOnlyList<ToolPanelSlot> ActiveSlots => _activeSlots;

    public ToolPanelSlot? SelectedSlot => _selectedSlot;

    /// <summary>
    /// Must run before Initialize, which skips a missing subscriber silently and does its work only
    /// once, so a subscriber given later would not be listened to.
    /// </summary>
    public void Construct(Factory toolPanelFactory, SubMenuFactory subMenuFactory,
        ISubscriber<SelectToolPanelSlotEvent> select, ISubscriber<UnselectToolPanelSlotEvent> unselect,
        ISubscriber<ToolPickedUpEvent> pickedUp, ISubscriber<ToolDroppedEvent> dropped,
        ISubscriber<HideToolbarEvent> hide, ISubscriber<ShowToolbarEvent> show,
        ISubscriber<RefreshToolbarEvent> refresh, ISubscriber<OpenCloseToolSubMenuEvent> openClose)
    {
        _toolPanelFactory = toolPanelFactory;
        _subMenuFactory = subMenuFactory;
        _selectToolPanelListener = select;
        _unselectToolPanelListener = unselect;
        _toolPickedUpSubscriber = pickedUp;
        _toolDroppedSubscriber = dropped;
        _hideToolbarSubscriber = hide;
        _showToolbarSubscriber = show;
        _refreshToolbarSubscriber = refresh;
        _openCloseToolSubMenuSubscriber = openClose;
    }

    public void Initialize()
    {
        // A second pass would subscribe the handlers again, and one picked-up tool would then add
        // two slots.
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        if (Prefab != null)
        {
            _toolPanelFactory?.SetPrefab(Prefab);
        }

        Init();
        _selectToolPanelListener?.Subscribe(e => SetSelected(e.Id)).AddTo(_disposable);
        _unselectToolPanelListener?.Subscribe(e => SetUnselected(e.Id)).AddTo(_disposable);
        _toolPickedUpSubscriber?.Subscribe(e =>
        {
            if (e.PropToolData is { } data)
            {
                AddItem(data, ToolsParent ?? Transform);
            }
        }).AddTo(_disposable);
        _toolDroppedSubscriber?.Subscribe(e => RemoveTool(e.ToolInInventoryID)).AddTo(_disposable);
        // Hiding only deactivates the object; the subscriptions stay in the bag, so tools can
        // still be added and the show record still arrives.
        _hideToolbarSubscriber?.Subscribe(_ => SceneObject.SetActive(false)).AddTo(_disposable);
        _showToolbarSubscriber?.Subscribe(_ => SceneObject.SetActive(true)).AddTo(_disposable);
        _refreshToolbarSubscriber?.Subscribe(RefreshToolBar).AddTo(_disposable);
        _openCloseToolSubMenuSubscriber?.Subscribe(e => OpenCloseSubMenu(e.ToolIndex)).AddTo(_disposable);
    }

    public override IPoolItemFactory<ToolPanelSlot>? GetFactory() => _toolPanelFactory;

    public ToolPanelSlot AddItem(PropToolData tool, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(tool);
        var slot = Get();
        // A pooled slot may come back still framed from the tool it showed before.
        slot.SetSelected(false);
        slot.Transform.SetParent(parent, false);
        slot.SetToolIcon(tool.ToolbarIcon);
        slot.SetName(tool.Name);
        // Read before the slot is appended, so the count is the new index: with two slots active
        // the third gets id 2 and sibling index 3.
        slot.SetId(_activeSlots.Count);
        slot.Transform.SetSiblingIndex(_activeSlots.Count + 1);
        slot.SubMenuOpened = false;
        if (tool.ToolbarSubMenu is { } template && _subMenuFactory != null)
        {
            _subMenuFactory.SetPrefab(template);
            var subMenu = _subMenuFactory.Create(Transform);
            subMenu.Initialize();
            // The menu starts hidden, matching SubMenuOpened set to false above, so the first
            // toggle opens it.
            subMenu.SceneObject.SetActive(false);
            slot.SetSubMenu(subMenu);
        }

        _activeSlots.Add(slot);
        return slot;
    }

    /// <summary>Takes away the slot of tool <paramref name="id"/> and renumbers the rest; an id with no slot is ignored.</summary>
    public void RemoveTool(int id)
    {
        if (id < 0 || id >= _activeSlots.Count)
        {
            Log.Warning($"the tool panel has no slot {id} to remove");
            return;
        }

        var slot = _activeSlots[id];
        // The slot goes back for reuse, and AddItem leaves SubMenu alone for a tool without a menu
        // template, so a kept reference would tie the next tool to a destroyed menu.
        if (slot.SubMenu is { } subMenu)
        {
            subMenu.Destroy();
            slot.SubMenu = null;
        }

        slot.SubMenuOpened = false;
        Release(slot);
        _activeSlots.RemoveAt(id);
        // Closes the gap in the ids: after tool 1 of 0 to 3 goes, the former 2 and 3 become 1 and
        // 2. SetId raises IdChanged just for slots whose id differs, which redraws their numbers.
        for (var i = 0; i < _activeSlots.Count; i++)
        {
            _activeSlots[i].SetId(i);
        }
    }

    public void RefreshToolBar(RefreshToolbarEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        while (_activeSlots.Count > 0)
        {
            RemoveTool(0);
        }

        foreach (var tool in evt.PropTools)
        {
            AddItem(tool, ToolsParent ?? Transform);
        }

        // Comes after the slots are rebuilt because SetSelected looks the id up in the new list;
        // -1 stands for no selected tool.
        if (evt.SelectedToolId != -1)
        {
            SetSelected(evt.SelectedToolId);
        }
    }

    public void SetSelected(int id)
    {
        if (SlotAt(id) is not { } slot)
        {
            return;
        }

        // The old slot is dimmed first, so choosing the slot that is already selected ends with it
        // lit; the other order would leave it dark.
        _selectedSlot?.SetSelected(false);
        slot.SetSelected(true);
        if (_selectedSlot is { SubMenuOpened: true } previous)
        {
            previous.TryCloseSubMenu();
            slot.TryOpenSubMenu();
        }

        _selectedSlot = slot;
    }

    public void SetUnselected(int id)
    {
        // Clears the remembered slot as well as the named one, so the highlight goes out even when
        // the id matches no slot.
        _selectedSlot?.SetSelected(false);
        SlotAt(id)?.SetSelected(false);
    }

    public void OpenCloseSubMenu(int toolIndex)
    {
        if (SlotAt(toolIndex) is not { } slot)
        {
            return;
        }

        if (slot.SubMenuOpened)
        {
            slot.TryCloseSubMenu();
        }
        else
        {
            slot.TryOpenSubMenu();
        }
    }

    public void Dispose() => _disposable.Dispose();

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// Turns an id outside the list into null, which the callers ignore; with three slots only 0 to
    /// 2 are found.
    /// </summary>
    private ToolPanelSlot? SlotAt(int id) => id >= 0 && id < _activeSlots.Count ? _activeSlots[id] : null;

    /// <summary>Makes tool panel slots from the template through the container.</summary>
    public sealed class Factory(ComponentFactory<ToolPanelSlot> diFactory) : IPoolItemFactory<ToolPanelSlot>
    {
        private readonly ComponentFactory<ToolPanelSlot> _diFactory = diFactory;
        private Prefab? _prefab;

        public void SetPrefab(Prefab prefab) => _prefab = prefab;

        /// <exception cref="InvalidOperationException">No template was given.</exception>
        public ToolPanelSlot Create(Transform parent) =>
            _diFactory.Create(_prefab ?? throw new InvalidOperationException("the tool panel has no slot template"), parent);
    }

    /// <summary>Makes a tool's sub menu from its template through the container.</summary>
    public sealed class SubMenuFactory(DependencyContainer diFactory)
    {
        private readonly DependencyContainer _diFactory = diFactory;
        private Prefab? _prefab;

        public void SetPrefab(Prefab prefab) => _prefab = prefab;

        /// <exception cref="InvalidOperationException">No template was given, or its root has no <see cref="ISubMenu"/>; the copy is then destroyed.</exception>
        public ISubMenu Create(Transform parent)
        {
            var root = _diFactory.InstantiatePrefab(_prefab ?? throw new InvalidOperationException("the sub menu factory has no template"), parent);
            if (root.GetComponent<ISubMenu>() is { } subMenu)
            {
                return subMenu;
            }

            // The copy already exists under the parent, so it is removed before the throw or it
            // would stay there unused.
            EngineObject.Destroy(root);
            throw new InvalidOperationException($"sub menu template '{_prefab.Name}' has no ISubMenu on its root");
        }
    }
}
