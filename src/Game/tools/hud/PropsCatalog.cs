/*
 * Keeps one grid per category and an index of the categories each entry is listed in, and turns
 * messages into changes of tab, highlight and visibility. Construct stores the dependencies and
 * Initialize subscribes; AddCategory must run before AddItemToInventory for the same category,
 * because an entry without a grid gets no slot. A choice makes a round trip: SetChosenCategory
 * publishes a slot click, and the highlight moves only when a PropToSpawnSelected message arrives.
 * Highlights and purchases go through the index to reach the entry's slot in each grid that lists
 * it.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;

namespace Sandbox.Tools.Hud;

/// <summary>The panel the placing gun's props are chosen from: a tab per category, a grid of entry slots per tab, locked entries offered for sale.</summary>
/// <remarks>The props spawner fills it while the scene container initialises; the catalogue echoes the spawner's choice as the highlighted slot.</remarks>
public sealed class PropsCatalog : Behaviour, IPropsCatalog, IInitializable, IDisposable
{
    /// <summary>The top padding of the grid of category 1, which leaves room for the character-creation entry.</summary>
    public const float CreatingCharacterTopPadding = 225f;

    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Grids by category id. AddCategory is the only writer, and no method here removes a grid.
    /// </summary>
    private readonly Dictionary<int, PropsGridSlotPool> _gridSlotPools = [];
    /// <summary>
    /// Category ids by entry guid, each id held once. An entry listed in categories 1 and 4 has the
    /// list [1, 4], which is how both of its slots are found.
    /// </summary>
    private readonly Dictionary<Guid, List<int>> _itemsCategories = [];
    private IPublisher<PropCatalogueClosedEvent>? _catalogClosedPublisher;
    private IPublisher<PropCatalogueOpenedEvent>? _catalogOpenedPublisher;
    private IPublisher<PropsGridSlotInteractionEvent>? _propToSpawnSelectedPublisher;
    private ISubscriber<ClosePropsCatalogInteractionEvent>? _closePropsCatalogInteraction;
    private ISubscriber<OpenPropsCatalogInteractionEvent>? _openPropsCatalogInteraction;
    private ISubscriber<ForceCloseCatalogEvent>? _forceCloseCatalogSubscriber;
    private ISubscriber<ForceOpenCatalogEvent>? _forceOpenCatalogSubscriber;
    private ISubscriber<PropToSpawnSelected>? _selectGridSlotListener;
    private ISubscriber<PropsCatalogTabButtonInteractionEvent>? _tabButtonInteractionSubscriber;
    private ComponentFactory<PropsGridSlotPool>? _propGridsFactory;
    private Inventory? _inventory;
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;
    private Guid _currentItemId = Guid.Empty;
    private int _currentOpenedCategoryId;
    private bool _isInitialized;

    /// <summary>Parent of the per-category grids.</summary>
    public Transform? GridSlotPoolsRoot { get; set; }

    /// <summary>Template of one category's grid, holding a <see cref="PropsGridSlotPool"/> on its root.</summary>
    public Engine.Content.Prefab? GridSlotPoolPrefab { get; set; }

    /// <summary>Template of one entry slot.</summary>
    public Engine.Content.Prefab? GridSlotPrefab { get; set; }

    public ScrollRect? PropGridSlotsScrollRect { get; set; }

    public PropsCatalogTabButtonsPool? PropsCatalogTabButtonsPool { get; set; }

    /// <summary>The visible panel.</summary>
    public SceneObject? View { get; set; }

    /// <summary>The entry to character creation, shown on category 1 only.</summary>
    public SceneObject? OpenCreatingCharacter { get; set; }

    public IReadOnlyDictionary<int, PropsGridSlotPool> GridSlotPools => _gridSlotPools;

    public int CurrentOpenedCategoryId => _currentOpenedCategoryId;

    public Guid CurrentItemId => _currentItemId;

    /// <summary>True while the panel is up; a panel still fading out after a close counts as closed.</summary>
    public bool IsOpen => View is { ActiveSelf: true } && _onEnableTransparentAnimation is not { IsDisappeared: true };

    public void Construct(ComponentFactory<PropsGridSlotPool> propGridsFactory, Inventory inventory,
        IPublisher<PropCatalogueClosedEvent> catalogClosed, IPublisher<PropCatalogueOpenedEvent> catalogOpened,
        IPublisher<PropsGridSlotInteractionEvent> propToSpawnSelected,
        ISubscriber<ClosePropsCatalogInteractionEvent> closeInteraction, ISubscriber<OpenPropsCatalogInteractionEvent> openInteraction,
        ISubscriber<ForceCloseCatalogEvent> forceClose, ISubscriber<ForceOpenCatalogEvent> forceOpen,
        ISubscriber<PropToSpawnSelected> selectGridSlot, ISubscriber<PropsCatalogTabButtonInteractionEvent> tabButtonInteraction)
    {
        _propGridsFactory = propGridsFactory;
        _inventory = inventory;
        _catalogClosedPublisher = catalogClosed;
        _catalogOpenedPublisher = catalogOpened;
        _propToSpawnSelectedPublisher = propToSpawnSelected;
        _closePropsCatalogInteraction = closeInteraction;
        _openPropsCatalogInteraction = openInteraction;
        _forceCloseCatalogSubscriber = forceClose;
        _forceOpenCatalogSubscriber = forceOpen;
        _selectGridSlotListener = selectGridSlot;
        _tabButtonInteractionSubscriber = tabButtonInteraction;
        // Inactive children are included because the panel may be hidden when this runs. View has
        // to be assigned before Construct; otherwise no animation is found, and opening and
        // closing only switch the view on and off.
        _onEnableTransparentAnimation = View?.GetComponentInChildren<OnEnableTransparentAnimation>(includeInactive: true);
    }

    public void Initialize()
    {
        // A second pass would subscribe each handler again, so one click on the open button would
        // publish the opened event twice.
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        _openPropsCatalogInteraction?.Subscribe(e =>
        {
            // Button events carry other states as well, such as PointerDown; acting on Click alone
            // keeps one press from opening the panel more than once.
            if (e.InteractionState == ButtonInteractionState.Click)
            {
                OpenCatalog();
            }
        }).AddTo(_disposable);
        _closePropsCatalogInteraction?.Subscribe(e =>
        {
            if (e.InteractionState == ButtonInteractionState.Click)
            {
                CloseCatalog();
            }
        }).AddTo(_disposable);
        _selectGridSlotListener?.Subscribe(OnPropToSpawnSelected).AddTo(_disposable);
        _tabButtonInteractionSubscriber?.Subscribe(OnTabButtonInteraction).AddTo(_disposable);
        _forceOpenCatalogSubscriber?.Subscribe(_ => OpenCatalog()).AddTo(_disposable);
        _forceCloseCatalogSubscriber?.Subscribe(_ => CloseCatalog()).AddTo(_disposable);
        PropsCatalogTabButtonsPool?.Initialize();
    }

    public void AddCategory(int categoryId, Sprite? icon)
    {
        if (_propGridsFactory == null || GridSlotPoolPrefab == null)
        {
            Log.Error("the props catalogue has no grid template");
            return;
        }

        var grid = _propGridsFactory.Create(GridSlotPoolPrefab, GridSlotPoolsRoot ?? Transform);
        grid.SceneObject.Name = categoryId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        grid.CategoryID = categoryId;
        // The template has to be set before Initialize, which hands it to the slot factory and
        // then makes the first slots. CategoryID is read later, when AddItem stamps it on each
        // slot.
        grid.Prefab = GridSlotPrefab;
        grid.Initialize();
        _gridSlotPools[categoryId] = grid;
        PropsCatalogTabButtonsPool?.AddCategory(categoryId, CategoryName(categoryId), icon, grid.RectTransform);
        // Hides the grids added earlier too, even one that was open, so SetChosenCategory has to
        // be called after the last category is added for a grid to show.
        foreach (var pool in _gridSlotPools.Values)
        {
            pool.SceneObject.SetActive(false);
        }

        if (categoryId == 1)
        {
            SetCreatingCharacterPadding(grid);
        }
    }

    /// <summary>
    /// Records the entry in the index and shows it in the category's grid. The index is written
    /// first, so it may name a category that has no grid; the methods that walk it therefore look
    /// each grid up and pass over a missing one.
    /// </summary>
    public void AddItemToInventory(int categoryId, ItemScriptableData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_itemsCategories.TryGetValue(entry.scriptableGuid, out var categories))
        {
            categories = [];
            _itemsCategories[entry.scriptableGuid] = categories;
        }

        // Keeps the list free of duplicates when the same entry is added to a category twice.
        if (!categories.Contains(categoryId))
        {
            categories.Add(categoryId);
        }

        if (!_gridSlotPools.TryGetValue(categoryId, out var grid))
        {
            Log.Error($"the props catalogue has no category {categoryId} for '{entry.ItemName}'");
            return;
        }

        // For an entry the grid already shows, AddItem returns the existing slot, so the callback
        // is set again on that slot and no second one appears.
        grid.AddItem(entry).Bought = OnItemBought;
    }

    /// <summary>Takes the entry out of one category and releases its slot there.</summary>
    public void RemoveItemFromCategory(int categoryId, Guid id)
    {
        if (_itemsCategories.TryGetValue(id, out var categories))
        {
            categories.Remove(categoryId);
        }

        if (_gridSlotPools.TryGetValue(categoryId, out var grid))
        {
            grid.RemoveItem(id);
        }
    }

    /// <summary>
    /// Switches the visible grid and the lit tab. An unknown category is logged and changes
    /// nothing, because the check comes before any of the switching. With selectFirst it also asks
    /// for an entry of the new category to be chosen.
    /// </summary>
    public void SetChosenCategory(int categoryId, bool selectFirst)
    {
        if (!_gridSlotPools.TryGetValue(categoryId, out var grid))
        {
            Log.Error($"the props catalogue has no category {categoryId} to open");
            return;
        }

        PropsCatalogTabButtonsPool?.SelectSlot(categoryId);
        // The old grid is hidden before the new one is shown. When the category is already open
        // both are the same grid, and the reverse order would leave it hidden.
        if (_gridSlotPools.TryGetValue(_currentOpenedCategoryId, out var open))
        {
            open.SceneObject.SetActive(false);
        }

        grid.SceneObject.SetActive(true);
        if (PropGridSlotsScrollRect != null)
        {
            // The scroll view is pointed at the grid just opened, and its position is reset so
            // that the one left by the previous tab does not carry over.
            PropGridSlotsScrollRect.Content = grid.RectTransform;
            PropGridSlotsScrollRect.Enabled = true;
            PropGridSlotsScrollRect.VerticalNormalizedPosition = 1f;
        }

        _currentOpenedCategoryId = categoryId;
        // Takes the first available entry in the order of adding: with A locked and B and C
        // available, B is published. When none is available nothing is published, and the current
        // choice stands. The open category is stored beforehand, so handlers of this message
        // already read the new one.
        if (selectFirst && grid.OrderedSlots.FirstOrDefault(s => _inventory?.GetItemByScriptableGUID(s.Id)?.IsAvailable == true) is { } first)
        {
            _propToSpawnSelectedPublisher?.Publish(new PropsGridSlotInteractionEvent
            {
                InteractionState = ButtonInteractionState.Click,
                CategoryID = categoryId,
                ItemID = first.Id,
                IsAvailable = true,
                Forced = false,
            });
        }

        if (categoryId == 1)
        {
            SetCreatingCharacterPadding(grid);
            OpenCreatingCharacter?.SetActive(true);
        }
        else
        {
            OpenCreatingCharacter?.SetActive(false);
        }
    }

    /// <summary>
    /// The opened event goes out before the view is activated, and on each call, even when the
    /// panel is already up.
    /// </summary>
    public void OpenCatalog()
    {
        _catalogOpenedPublisher?.Publish(new PropCatalogueOpenedEvent());
        View?.SetActive(true);
        // Opened again while still fading out: the panel stayed active, so its fade-in has to be asked for.
        _onEnableTransparentAnimation?.Appear();
    }

    /// <summary>
    /// The closed event is published at once, without waiting for a fade-out. With an animation,
    /// hiding is left to Disappear and the view is not deactivated here; without one it is switched
    /// off directly.
    /// </summary>
    public void CloseCatalog()
    {
        _catalogClosedPublisher?.Publish(new PropCatalogueClosedEvent());
        if (_onEnableTransparentAnimation != null)
        {
            _onEnableTransparentAnimation.Disappear(0f, null);
        }
        else
        {
            View?.SetActive(false);
        }
    }

    /// <summary>
    /// The subscriptions are released from two sides, by whoever disposes the catalogue and by the
    /// destruction of its object; both go to the same bag.
    /// </summary>
    public void Dispose() => _disposable.Dispose();

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// Replaces the top padding and copies the other three sides. The value is set rather than
    /// added, so calling this both when the category is added and at each opening gives the same
    /// result: a top of 10 becomes 225, and stays 225. A grid without a layout group is left alone.
    /// </summary>
    private static void SetCreatingCharacterPadding(PropsGridSlotPool grid)
    {
        if (grid.GetComponent<LayoutGroup>() is { } layout)
        {
            var padding = layout.Padding;
            layout.Padding = new RectOffset { Left = padding.Left, Right = padding.Right, Bottom = padding.Bottom, Top = CreatingCharacterTopPadding };
        }
    }

    /// <summary>
    /// The category id serves as a position in the inventory's category list. With three
    /// categories, id 2 gives the third name, while -1 and 3 give an empty one instead of throwing.
    /// </summary>
    private string CategoryName(int categoryId)
    {
        var categories = _inventory?.InventoryData.categories;
        return categories != null && categoryId >= 0 && categoryId < categories.Count ? categories[categoryId].categoryName : "";
    }

    // A purchase unlocks the entry wherever it is listed, not only in the grid it was bought from.
    private void OnItemBought(Guid id)
    {
        // The slot that made the purchase has already unlocked itself and is visited again here.
        // An entry missing from the index yields an empty list, and a grid that does not show the
        // entry is skipped.
        foreach (var categoryId in _itemsCategories.GetValueOrDefault(id) ?? [])
        {
            if (_gridSlotPools.TryGetValue(categoryId, out var grid) && grid.ActiveSlots.TryGetValue(id, out var slot))
            {
                slot.OnBought();
            }
        }
    }

    private void OnTabButtonInteraction(PropsCatalogTabButtonInteractionEvent evt)
    {
        // Tabs react to the press, not to the completed click. Pressing the open tab is ignored,
        // which keeps its scroll position, and passing false lets the player browse tabs without
        // changing the chosen prop.
        if (evt.InteractionState == ButtonInteractionState.PointerDown && evt.CategoryID != _currentOpenedCategoryId)
        {
            SetChosenCategory(evt.CategoryID, false);
        }
    }

    /// <summary>
    /// Moves the highlight to the newly chosen entry. The old entry's grids are cleared separately
    /// because SelectSlot clears only the grid it is called on: if A is listed in 1 and 2 and B
    /// only in 2, choosing B after A would otherwise leave A lit in grid 1.
    /// </summary>
    private void OnPropToSpawnSelected(PropToSpawnSelected evt)
    {
        if (evt.ItemId == _currentItemId)
        {
            return;
        }

        if (_currentItemId != Guid.Empty)
        {
            foreach (var categoryId in _itemsCategories.GetValueOrDefault(_currentItemId) ?? [])
            {
                _gridSlotPools.GetValueOrDefault(categoryId)?.ClearSelectedSlot();
            }
        }

        foreach (var categoryId in _itemsCategories.GetValueOrDefault(evt.ItemId) ?? [])
        {
            _gridSlotPools.GetValueOrDefault(categoryId)?.SelectSlot(evt.ItemId);
        }

        // Stored last, because the clearing loop above still needs the previous id.
        _currentItemId = evt.ItemId;
    }

    /// <summary>Makes a props catalogue from its template under a parent, through the container; the scene's own catalogue needs none.</summary>
    public sealed class PropsCatalogFactory(DependencyContainer container)
    {
        private readonly DependencyContainer _container = container;

        public Engine.Content.Prefab? Prefab { get; set; }

        /// <exception cref="InvalidOperationException">No template was given, or its root has no catalogue; the copy is then destroyed.</exception>
        public PropsCatalog Create(Transform parent) =>
            new ComponentFactory<PropsCatalog>(_container).Create(Prefab ?? throw new InvalidOperationException("the catalogue factory has no template"), parent);
    }
}
