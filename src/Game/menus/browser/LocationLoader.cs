using System.Globalization;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Menus.Browser;

/// <summary>Downloads a server level, keeps a copy in the downloaded-levels folder and gives its record.</summary>
/// <remarks>
/// The downloaded bytes are untrusted: they must read as a level file before anything is cached, and only the
/// fields a downloaded level keeps are copied. The cache file is named by the numeric item id and replaced in one step,
/// so overlapping downloads of one item never leave a mix of the two.
/// </remarks>
public sealed class LocationLoader
{
    private readonly LoadSaveLocationService _loadSaveLocationService;
    private readonly NetworkManager _networkManager;
    private readonly ItemPathService _itemPathService;
    private readonly IPublisher<StartLoadingLocationFilesEvent> _startLoadingLocationFilesEventPublisher;
    private readonly IPublisher<EndedLoadingLocationFilesEvent> _endedLoadingLocationFilesEventPublisher;

    public LocationLoader(
        LoadSaveLocationService loadSaveLocationService,
        NetworkManager networkManager,
        ItemPathService itemPathService,
        IPublisher<StartLoadingLocationFilesEvent> startLoadingLocationFilesEventPublisher,
        IPublisher<EndedLoadingLocationFilesEvent> endedLoadingLocationFilesEventPublisher)
    {
        _loadSaveLocationService = loadSaveLocationService ?? throw new ArgumentNullException(nameof(loadSaveLocationService));
        _networkManager = networkManager ?? throw new ArgumentNullException(nameof(networkManager));
        _itemPathService = itemPathService ?? throw new ArgumentNullException(nameof(itemPathService));
        _startLoadingLocationFilesEventPublisher = startLoadingLocationFilesEventPublisher ?? throw new ArgumentNullException(nameof(startLoadingLocationFilesEventPublisher));
        _endedLoadingLocationFilesEventPublisher = endedLoadingLocationFilesEventPublisher ?? throw new ArgumentNullException(nameof(endedLoadingLocationFilesEventPublisher));
    }

    /// <summary>Downloads server item <paramref name="itemId"/>, replaces its cache file and gives the level.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The id is negative.</exception>
    /// <exception cref="InvalidOperationException">The server named no level file, or sent nothing.</exception>
    /// <exception cref="LevelFormatException">The downloaded bytes are not a level file.</exception>
    /// <exception cref="IOException">The cache file could not be written; an earlier one is left as it was.</exception>
    public async Task<LevelItemData> LoadLocation(int itemId)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(itemId);
        _startLoadingLocationFilesEventPublisher.Publish(new StartLoadingLocationFilesEvent());
        var reply = await _networkManager.GetLocationById(itemId);
        var fileUrl = reply?.Message?.LocationFilePath;
        if (string.IsNullOrEmpty(fileUrl))
        {
            throw new InvalidOperationException($"the server named no level file for item {itemId}");
        }

        var path = _itemPathService.GetFullLevelPath(itemId.ToString(CultureInfo.InvariantCulture), LevelItemSectionType.Online);
        if (path.Length == 0)
        {
            throw new InvalidOperationException($"no cache path for item {itemId}");
        }

        var bytes = await _networkManager.LoadFile(fileUrl);
        if (bytes.Length == 0)
        {
            throw new InvalidOperationException($"the level file of item {itemId} did not arrive");
        }

        using var stream = new MemoryStream(bytes, writable: false);
        var level = ToOnlineLevel(LevelFile.Decode(stream));
        if (!LevelFile.TryWrite(path, level))
        {
            throw new IOException($"the level of item {itemId} could not be kept in {_loadSaveLocationService.OnlineLevelsFolder}");
        }

        _endedLoadingLocationFilesEventPublisher.Publish(new EndedLoadingLocationFilesEvent());
        return level;
    }

    private static OnlineLevelItemData ToOnlineLevel(LevelItemData downloaded) =>
        new(downloaded.Guid, downloaded.Title, null, downloaded.savedItemListXML, downloaded.levelScene, downloaded.description, downloaded.IsSandbox)
        {
            Remote = downloaded.Remote,
            RemotePreviewName = downloaded.RemotePreviewName,
            bakeNavmesh = downloaded.bakeNavmesh,
        };
}
