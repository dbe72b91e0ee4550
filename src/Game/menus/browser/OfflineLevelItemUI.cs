/*
 * Shows one stored level as a card and connects its buttons to the preview and to deletion.
 * Construct supplies the services, UpdateUI stores the level and picks its picture, and Start
 * hooks up the buttons. A click records the choice in the shared LocationInfo and opens the
 * preview with the counter texts now on the card.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>The card of a level stored on the device: a built-in level or one the player saved.</summary>
public sealed class OfflineLevelItemUI : LevelItemAbstract<LevelItemData>
{
    private LocationInfo? _locationInfo;
    private LevelPreviewUI? _previewUI;
    private PopupService? _popupService;
    private IRemoteAssetCatalog? _remoteAssets;

    /// <summary>Default for built-in cards, User for saved-level cards; set by the template.</summary>
    public LevelItemSectionType SectionType { get; set; }

    /// <summary>Present on saved-level cards.</summary>
    public BaseButton? DeleteButton { get; set; }

    /// <summary>Shown for a level without a logo; set by the template.</summary>
    public Sprite? PlaceholderSprite { get; set; }

    public void Construct(LocationInfo locationInfo, LevelPreviewUI previewUI, PopupService popupService, IRemoteAssetCatalog remoteAssets)
    {
        _locationInfo = locationInfo;
        _previewUI = previewUI;
        _popupService = popupService;
        _remoteAssets = remoteAssets;
    }

    public override void UpdateUI(LevelItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetTitle(data.Title);
        // ItemData must be set before LoadPreview, which takes the level from it and not from a
        // parameter.
        ItemData = data;
        LoadPreview();
    }

    /// <summary>Sets the counters the card shows and hands to the preview.</summary>
    public void SetCounters(int views, int likes) => SetCounters(NumberFormatService.FormatNumber(views), NumberFormatService.FormatNumber(likes));

    public void OnClick()
    {
        if (ItemData == null || _locationInfo == null || _previewUI == null)
        {
            return;
        }

        // Choose runs first because the preview receives the same LocationInfo and must find this
        // level in it.
        _locationInfo.Choose(ItemData, SectionType);
        _previewUI.UpdateUI(ItemData, Transform.Position, _locationInfo, new OfflineLevelPreviewData
        {
            ViewsText = ViewsCountText?.Value ?? "",
            LikesText = LikesCountText?.Value ?? "",
        });
    }

    public void OnDeleteClick()
    {
        var popup = _popupService?.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, toDestroyPrevious: true);
        if (popup == null)
        {
            return;
        }

        // The handler reads ItemData when the player confirms, not when the popup opens. Nothing
        // is deleted until then.
        popup.DeleteEvent += () =>
        {
            SavedLevelFiles.Delete(ItemData?.FilePath);
            popup.Close();
            Destroy(SceneObject);
        };
    }

    protected override void Start()
    {
        if (Button != null)
        {
            Button.OnClick += OnClick;
        }

        if (DeleteButton != null)
        {
            DeleteButton.OnClick += OnDeleteClick;
        }
    }

    /// <summary>
    /// IsRemote is true only when RemotePreviewName is non-empty, which is what permits the "!" in
    /// the coroutine call. Other levels, and cards without a catalogue, show their own logo or else
    /// the placeholder at once.
    /// </summary>
    private void LoadPreview()
    {
        if (ItemData == null)
        {
            return;
        }

        if (!RemotePreviewPicture.IsRemote(ItemData, SectionType) || _remoteAssets == null)
        {
            ShowPicture(ItemData.LogoImg?.ToSprite() ?? PlaceholderSprite);
            return;
        }

        StartCoroutine(RemotePreviewPicture.Load(_remoteAssets, ItemData.RemotePreviewName!, ShowPicture));
    }
}
