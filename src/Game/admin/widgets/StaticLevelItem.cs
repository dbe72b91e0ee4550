/*
 * Sets a tile's title at once and leaves the picture to StaticLevelPreview, which may finish after
 * UpdateView has returned. Construct must supply the catalogue first, as the load gives up without
 * one.
 */
using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Widgets;

/// <summary>A static-level tile: title, preview from the remote asset catalogue and edit button.</summary>
public sealed class StaticLevelItem : Behaviour
{
    private IRemoteAssetCatalog? _catalog;

    public Text? TitleText { get; set; }

    public Image? Preview { get; set; }

    public Button? EditButton { get; set; }

    public StaticLevelItemData? ItemData { get; private set; }

    public void Construct(IRemoteAssetCatalog catalog) => _catalog = catalog;

    public void UpdateView(StaticLevelItemData item)
    {
        // A null item throws before the assignment, so the tile keeps its earlier record.
        ItemData = item ?? throw new ArgumentNullException(nameof(item));
        if (TitleText != null)
        {
            TitleText.Value = item.Title ?? "";
        }

        _ = StaticLevelPreview.Load(_catalog, item.PreviewName, this, Preview);
    }
}
