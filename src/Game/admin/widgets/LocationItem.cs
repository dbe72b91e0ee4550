/*
 * Shows an item's title at once and its logo when the texture arrives. UpdateView stores the item
 * and starts LoadLogo without waiting; LoadLogo then compares the stored item with its own, so a
 * late logo of an earlier item is dropped. Construct must run first for a logo to load.
 */
using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Widgets;

/// <summary>An item tile of the catalogue or of a list: title, logo and edit button.</summary>
public sealed class LocationItem : Behaviour
{
    private AdminNetworkManager? _adminNetworkManager;
    /// <summary>
    /// The sprite this tile made itself, kept so that OnDestroy can recognise it.
    /// </summary>
    private Sprite? _logo;

    public Text? TitleText { get; set; }

    public Image? PreviewImage { get; set; }

    public Button? EditButton { get; set; }

    public ItemData? ItemData { get; private set; }

    public void Construct(AdminNetworkManager adminNetworkManager) => _adminNetworkManager = adminNetworkManager;

    public void UpdateView(ItemData item)
    {
        ItemData = item ?? throw new ArgumentNullException(nameof(item));
        if (TitleText != null)
        {
            TitleText.Value = item.Title ?? "";
        }

        _ = LoadLogo(item);
    }

    protected override void OnDestroy()
    {
        // Clears the image only while it still shows this tile's own sprite; one set from
        // elsewhere stays.
        if (_logo != null && PreviewImage != null && PreviewImage.Sprite == _logo)
        {
            PreviewImage.Sprite = null;
        }

        _logo = null;
    }

    private async Task LoadLogo(ItemData item)
    {
        try
        {
            var texture = _adminNetworkManager == null ? null : await _adminNetworkManager.LoadTexture(item.Logo);
            if (texture == null)
            {
                // Thrown to reach the catch below, so a missing manager, a missing texture and a
                // failed load all end in one log line.
                throw new InvalidOperationException($"item {item.Id} has no logo to show");
            }

            // The tile may have been destroyed by a rebuild while the picture was on its way.
            if (!IsAlive(this) || ItemData != item)
            {
                return;
            }

            _logo = texture.ToSprite();
            if (PreviewImage != null)
            {
                PreviewImage.Sprite = _logo;
                PreviewImage.Color = Engine.Rendering.Color.White;
            }
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }
}
