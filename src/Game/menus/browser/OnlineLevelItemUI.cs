using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Menus.Browser;

/// <summary>The card of a level of the server's catalogue.</summary>
public sealed class OnlineLevelItemUI : LevelItemAbstract<ServerLevelItemData>
{
    private NetworkManager? _networkManager;
    private LocationInfo? _locationInfo;
    private LevelPreviewUI? _previewUI;

    /// <summary>The level-file reply of this card's level; null until it arrives, and for good when the request failed.</summary>
    public LocationResponseData? LocationResponseData { get; private set; }

    public void Construct(NetworkManager networkManager, LocationInfo locationInfo, LevelPreviewUI previewUI)
    {
        _networkManager = networkManager;
        _locationInfo = locationInfo;
        _previewUI = previewUI;
    }

    public override void UpdateUI(ServerLevelItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ItemData = data;
        SetTitle(data.Title);
        SetCounters(NumberFormatService.FormatNumber(data.StartsCount), NumberFormatService.FormatNumber(data.TotalLikes));
        _ = FetchLocation(data.Id);
    }

    public void SetPreview(Sprite sprite) => ShowPicture(sprite);

    /// <summary>Opens the preview; a tap before the level-file reply arrived, or after it failed, is ignored: there is no file id to load yet.</summary>
    public void OnClick()
    {
        if (ItemData == null || _locationInfo == null || _previewUI == null)
        {
            return;
        }

        if (LocationResponseData?.Message == null)
        {
            Log.Info($"server level {ItemData.Id} has no level file yet; the tap is ignored");
            return;
        }

        _locationInfo.LocationFileName = LocationResponseData.Message.Id.ToString(CultureInfo.InvariantCulture);
        _locationInfo.SectionType = LevelItemSectionType.Online;
        _locationInfo.IsStatic = false;
        _locationInfo.OnlineItemData = ItemData;
        _locationInfo.OfflineItemData = null;
        _previewUI.UpdateUI(ItemData, Transform.Position, _locationInfo);
    }

    protected override void Awake()
    {
        if (Button != null)
        {
            Button.OnClick += OnClick;
        }
    }

    private async Task FetchLocation(int id)
    {
        if (_networkManager == null)
        {
            return;
        }

        try
        {
            LocationResponseData = await _networkManager.GetLocationById(id);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"the level-file reply of server level {id} is unreadable: {e.Message}");
        }
    }
}
