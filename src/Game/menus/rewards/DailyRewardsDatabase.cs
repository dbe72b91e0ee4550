/*
 * Holds the ordered steps that the rewards controllers index with DailyRewardsProgress.
 * ResolveItems must run before an item step's ItemScriptableData is used; the popup and the claim
 * each call it first.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Rewards;

/// <summary>The daily ladder, in order.</summary>
public sealed class DailyRewardsDatabase : ConfigBase
{
    [SerializeField]
    private List<DailyReward> _elements = [];

    public DailyRewardsDatabase()
    {
    }

    public DailyRewardsDatabase(IEnumerable<DailyReward> elements) => _elements = [.. elements];

    public IReadOnlyList<DailyReward> Elements => _elements;

    /// <summary>Links every item step to its catalogue entry; an unknown guid is logged and the step grants nothing.</summary>
    public void ResolveItems(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        // Only unlinked item steps are visited, so the call can be repeated. A step that fails
        // stays null, and is tried and logged again next time.
        foreach (var reward in _elements.Where(r => r.RewardType == RewardType.InventoryItem && r.ItemScriptableData == null))
        {
            // A malformed guid and one missing from the catalogue both end as null, so they share
            // the error below.
            reward.ItemScriptableData = Guid.TryParse(reward.Item, out var guid) ? inventory.GetScriptableByScriptableGUID(guid) : null;
            if (reward.ItemScriptableData == null)
            {
                Log.Error($"daily rewards name the unknown catalogue item {reward.Item}");
            }
        }
    }

    public override string? Validate() => _elements.Count == 0 ? "the ladder has no steps" : null;
}
