/*
 * Picks random unowned items at start-up and shows them once the main menu has opened. Initialize
 * chooses the items and starts WaitForEvents, which waits for the first menu event, then for the
 * remote configuration, and then calls OnFirstTimeOpenMainMenu. That method makes the final checks
 * and hands the matching shop configs to the panel. Dispose releases the event subscription.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Services.Config;

namespace Sandbox.Menus.Shop;

/// <summary>Offers up to a few unowned shop items, picked at random at start-up, when the main menu first opens in a run.</summary>
/// <remarks>Shown at most once per run, and only when the remote configuration's switch is on.</remarks>
public sealed class OfferToBuyItems : IInitializable, IDisposable
{
    private readonly RemoteConfigManager _remoteConfigManager;
    private readonly Inventory _inventory;
    private readonly ISubscriber<OnOpenedMainMenuFirstTimeEvent> _onOpenedMainMenuFirstTimePublisher;
    private readonly ShopConfig _shopConfig;
    private readonly OfferToBuyItemsUI? _offerToBuyItemsUI;
    private readonly DisposableBag _disposable = new();
    private List<ItemScriptableData> _items = [];

    public OfferToBuyItems(RemoteConfigManager remoteConfigManager, Inventory inventory, ISubscriber<OnOpenedMainMenuFirstTimeEvent> onOpenedMainMenuFirstTime,
        ShopConfig shopConfig, OfferToBuyItemsUI? offerToBuyItemsUI = null)
    {
        _remoteConfigManager = remoteConfigManager;
        _inventory = inventory;
        _onOpenedMainMenuFirstTimePublisher = onOpenedMainMenuFirstTime;
        _shopConfig = shopConfig;
        _offerToBuyItemsUI = offerToBuyItemsUI;
    }

    public int MaxItems { get; set; } = 3;

    /// <summary>The items chosen at start-up.</summary>
    public IReadOnlyList<ItemScriptableData> Items => _items;

    public bool IsShown { get; private set; }

    public void Initialize()
    {
        _items = GetItemsToShow(MaxItems);
        // The task is not awaited, so start-up is not held up. The subscription is still in place
        // when this returns, because an async method runs synchronously up to its first unfinished
        // await.
        _ = WaitForEvents();
    }

    /// <summary>
    /// Keeps items that the inventory knows, that are not yet owned and that are marked for the
    /// main shop. Elements without a catalogue item drop out through OfType.
    /// </summary>
    public List<ItemScriptableData> GetItemsToShow(int amount)
    {
        var kept = new List<ItemScriptableData>();
        foreach (var item in _shopConfig.shopSections.SelectMany(s => s.shopElementConfigs).Select(c => c.buyItemShopElementData.itemScriptableData).OfType<ItemScriptableData>())
        {
            if (_inventory.Items.TryGetValue(item.scriptableGuid, out var entry) && !entry.IsAvailable && entry.ToShowInMainShop)
            {
                kept.Add(item);
            }
        }

        // Shuffling before the cut makes the choice itself random: with five candidates and an
        // amount of 3, any three can appear, in any order. A negative amount gives an empty list.
        kept.Shuffle();
        return kept.Take(Math.Max(0, amount)).ToList();
    }

    public Task WaitForMainMenuFirstTimeOpen()
    {
        var done = new TaskCompletionSource();
        // Declared before Subscribe because the handler uses it to end its own subscription; the
        // null check covers an event that arrives while Subscribe is still running.
        IDisposable? subscription = null;
        subscription = _onOpenedMainMenuFirstTimePublisher.Subscribe(_ =>
        {
            subscription?.Dispose();
            done.TrySetResult();
        });
        // The bag releases the subscription if the event has not come by the time of Dispose.
        _disposable.Add(subscription);
        return done.Task;
    }

    /// <summary>
    /// Does nothing without chosen items, with the remote switch off, or without a panel; IsShown
    /// then stays false.
    /// </summary>
    public void OnFirstTimeOpenMainMenu()
    {
        if (_items.Count == 0 || !_remoteConfigManager.IsEnterGameOfferEnabled() || _offerToBuyItemsUI == null)
        {
            return;
        }

        IsShown = true;
        _offerToBuyItemsUI.SceneObject.SetActive(true);
        // Items for which the shop config returns no element are dropped, so fewer cards than
        // items may be spawned.
        var configs = _items.Select(i => _shopConfig.GetShopElementConfigByGuid(i.guid)).OfType<ShopElementConfig>().ToList();
        _offerToBuyItemsUI.SpawnCards(configs);
    }

    public void Dispose() => _disposable.Dispose();

    private async Task WaitForEvents()
    {
        await WaitForMainMenuFirstTimeOpen();
        // The switch is a fetched value; the first menu can open before the fetch has been activated.
        await _remoteConfigManager.Sequence;
        OnFirstTimeOpenMainMenu();
    }
}
