using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;

namespace Sandbox.Tools.Hud;

/// <summary>One category's grid of the props catalogue: a pool of entry slots, keyed by the entry's guid in the order they were added.</summary>
public sealed class PropsGridSlotPool : SimpleComponentPool<PropsGridSlot>
{
    private readonly Dictionary<Guid, PropsGridSlot> _activeSlots = [];
    private readonly List<Guid> _order = [];
    private Factory? _propsGridSlotFactory;
    private ShopConfig? _shopConfig;
    private PropsGridSlot? _selectedSlot;

    /// <summary>The slot template.</summary>
    public Prefab? Prefab { get; set; }

    public int CategoryID { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The shown slots by entry guid.</summary>
    public IReadOnlyDictionary<Guid, PropsGridSlot> ActiveSlots => _activeSlots;

    /// <summary>The shown slots in the order they were added.</summary>
    public IEnumerable<PropsGridSlot> OrderedSlots => _order.Select(id => _activeSlots[id]);

    public PropsGridSlot? SelectedSlot => _selectedSlot;

    public void Construct(Factory propsGridSlotFactory, ShopConfig shopConfig)
    {
        _propsGridSlotFactory = propsGridSlotFactory;
        _shopConfig = shopConfig;
    }

    /// <summary>Gives the slot factory its template and makes the pool's first slots.</summary>
    public void Initialize()
    {
        if (Prefab != null)
        {
            _propsGridSlotFactory?.SetPrefab(Prefab);
        }

        Init();
    }

    public override IPoolItemFactory<PropsGridSlot>? GetFactory() => _propsGridSlotFactory;

    /// <summary>Shows an entry: its icon, shop terms, lock state, name and card.</summary>
    public PropsGridSlot AddItem(ItemScriptableData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var slot = Get();
        slot.SetIcon(entry.icon);
        slot.SetShopData(_shopConfig?.GetBuyItemShopElementByGuid(entry.scriptableGuid.ToString()));
        slot.SetIds(CategoryID, entry.scriptableGuid);
        slot.SetName(entry.ItemName);
        slot.SetRareness(entry.shopCardRareness);
        if (_activeSlots.TryAdd(entry.scriptableGuid, slot))
        {
            _order.Add(entry.scriptableGuid);
        }
        else
        {
            Release(slot);
            return _activeSlots[entry.scriptableGuid];
        }

        return slot;
    }

    /// <summary>Releases an entry's slot; an entry the grid does not show is ignored.</summary>
    public void RemoveItem(Guid id)
    {
        if (!_activeSlots.Remove(id, out var slot))
        {
            return;
        }

        _order.Remove(id);
        if (_selectedSlot == slot)
        {
            _selectedSlot = null;
        }

        Release(slot);
    }

    /// <summary>Highlights the entry's slot in place of the one highlighted before.</summary>
    public void SelectSlot(Guid id)
    {
        ClearSelectedSlot();
        if (_activeSlots.TryGetValue(id, out var slot))
        {
            slot.SetSelected(true);
            _selectedSlot = slot;
        }
    }

    public void ClearSelectedSlot()
    {
        _selectedSlot?.SetSelected(false);
        _selectedSlot = null;
    }

    /// <summary>Makes grid slots from the template through the container, so each receives its dependencies.</summary>
    /// <remarks>One factory serves every category's pool; they all make slots from the same template.</remarks>
    public sealed class Factory(ComponentFactory<PropsGridSlot> diFactory) : IPoolItemFactory<PropsGridSlot>
    {
        private readonly ComponentFactory<PropsGridSlot> _diFactory = diFactory;
        private Prefab? _prefab;

        public void SetPrefab(Prefab prefab) => _prefab = prefab;

        /// <exception cref="InvalidOperationException">No template was given.</exception>
        public PropsGridSlot Create(Transform parent) =>
            _diFactory.Create(_prefab ?? throw new InvalidOperationException("the grid slot factory has no template"), parent);
    }
}
