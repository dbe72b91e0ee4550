/*
 * Fills an anchor with one tile per item and wires each tile's edit button to the admin manager.
 * Construct must supply the collaborators first, since without the factory no tiles are built and
 * without the network manager no category is loaded. Both Init overloads clear the old tiles and
 * then share Build; the category one waits for the server in between, and the generation counter
 * tells it whether its reply is still wanted.
 */
using Sandbox.Admin.Records;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Views;

/// <summary>A list of item tiles: one category's items from the server, or a ready list.</summary>
/// <remarks>Each fill has a generation; a category reply that arrives after a newer fill is dropped.</remarks>
public sealed class AllItemsMenuView : ContentMenuView
{
    private AdminManager? _adminManager;
    private AdminNetworkManager? _adminNetworkManager;
    private ComponentFactory<LocationItem>? _locationItemFactory;
    private int _generation;

    public Transform? ContentAnchor { get; set; }

    public Prefab? LocationItemPrefab { get; set; }

    /// <summary>The category shown, or null for a ready list.</summary>
    public CategorySubData? CategorySubData { get; private set; }

    public void Construct(AdminManager adminManager, AdminNetworkManager adminNetworkManager, ComponentFactory<LocationItem> locationItemFactory)
    {
        _adminManager = adminManager;
        _adminNetworkManager = adminNetworkManager;
        _locationItemFactory = locationItemFactory;
    }

    public async Task Init(CategorySubData category)
    {
        CategorySubData = category ?? throw new ArgumentNullException(nameof(category));
        Clear();
        // Read after Clear, which raises the counter: if category A takes 1 and B then takes 2,
        // A's late reply finds 1 against 2 and is dropped.
        var generation = _generation;
        if (_adminNetworkManager == null)
        {
            return;
        }

        var reply = await _adminNetworkManager.LoadCategoryItems(category.Id);
        if (generation == _generation && IsAlive(this) && reply is { Status: true, Items: { } items })
        {
            Build(items);
        }
    }

    public void Init(IReadOnlyList<ItemData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        CategorySubData = null;
        Clear();
        Build(items);
    }

    public void Clear()
    {
        // Raised even without an anchor, so a bare Clear also cancels a category load still under
        // way.
        _generation++;
        if (ContentAnchor != null)
        {
            AdminTiles.Clear(ContentAnchor);
        }
    }

    private void Build(IEnumerable<ItemData> items)
    {
        if (ContentAnchor == null || LocationItemPrefab == null || _locationItemFactory == null)
        {
            return;
        }

        foreach (var item in items)
        {
            var tile = _locationItemFactory.Create(LocationItemPrefab, ContentAnchor);
            tile.UpdateView(item);
            tile.EditButton?.OnClick.AddListener(() => _adminManager?.OnItemEditButton(item));
        }
    }
}
