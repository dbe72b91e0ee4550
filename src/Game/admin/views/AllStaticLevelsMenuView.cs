/*
 * Fills an anchor with one tile per built-in level and wires each tile's edit button to the admin
 * manager. Construct must run before Init, which otherwise only clears the old tiles. The records
 * arrive ready-made and nothing is awaited, so a fill runs from start to end in one call.
 */
using Sandbox.Admin.Records;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Views;

/// <summary>The list of static-level tiles.</summary>
public sealed class AllStaticLevelsMenuView : ContentMenuView
{
    private ComponentFactory<StaticLevelItem>? _staticLevelItemFactory;
    private AdminManager? _adminManager;

    public Transform? ContentAnchor { get; set; }

    public Prefab? StaticLevelItemPrefab { get; set; }

    public void Construct(ComponentFactory<StaticLevelItem> staticLevelItemFactory, AdminManager adminManager)
    {
        _staticLevelItemFactory = staticLevelItemFactory;
        _adminManager = adminManager;
    }

    public void Init(IReadOnlyList<StaticLevelItemData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Comes before the checks below, so a missing prefab or factory leaves an empty list, not
        // the previous levels.
        Clear();
        if (ContentAnchor == null || StaticLevelItemPrefab == null || _staticLevelItemFactory == null)
        {
            return;
        }

        foreach (var item in items)
        {
            var tile = _staticLevelItemFactory.Create(StaticLevelItemPrefab, ContentAnchor);
            tile.UpdateView(item);
            tile.EditButton?.OnClick.AddListener(() => _adminManager?.OnStaticLevelItemEditButton(item));
        }
    }

    public void Clear()
    {
        if (ContentAnchor != null)
        {
            AdminTiles.Clear(ContentAnchor);
        }
    }
}
