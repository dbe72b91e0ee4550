using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Auth;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Server;

/// <summary>Sends the saved level last opened in the preview to the game server, with its title, description and logo.</summary>
public sealed class LocationUploader : IDisposable
{
    /// <summary>The server category that new uploads wait in for moderation.</summary>
    public const int MODERATION_CATALOGUE_ID = 19;

    private readonly LoadSaveLocationService _loadSaveLocationService;
    private readonly NetworkManager _networkManager;
    private readonly SelectedLevelInfo _selectedLevelInfo;
    private readonly IDisposable _disposable;

    public LocationUploader(
        LoadSaveLocationService loadSaveLocationService,
        NetworkManager networkManager,
        ISubscriber<UploadGameButtonEvent> uploadGameEventSubscriber,
        SelectedLevelInfo selectedLevelInfo)
    {
        ArgumentNullException.ThrowIfNull(uploadGameEventSubscriber);
        _loadSaveLocationService = loadSaveLocationService ?? throw new ArgumentNullException(nameof(loadSaveLocationService));
        _networkManager = networkManager ?? throw new ArgumentNullException(nameof(networkManager));
        _selectedLevelInfo = selectedLevelInfo ?? throw new ArgumentNullException(nameof(selectedLevelInfo));
        _disposable = uploadGameEventSubscriber.Subscribe(OnUploadGameEvent);
    }

    public IAuthenticationService Auth => _networkManager.Auth;

    /// <summary>Starts the upload; a missing file or logo is logged and nothing is sent.</summary>
    /// <returns>The running upload, or a completed task when nothing was sent.</returns>
    public Task UploadLocation()
    {
        var level = _selectedLevelInfo.LevelItemData;
        if (level == null)
        {
            return Task.CompletedTask;
        }

        byte[] file;
        try
        {
            // The saver names a level's file after its title, numbered when another level holds the plain name.
            var path = LevelFileNames.Resolve(_loadSaveLocationService.SavedLevelsFolder, level.Title ?? "", p => LevelFile.TryRead(p)?.Title);
            file = LevelFile.ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"the level '{level.Title}' cannot be uploaded: its saved file is unreadable: {e.Message}");
            return Task.CompletedTask;
        }

        var logo = level.LogoImg;
        if (logo == null)
        {
            Log.Error($"the level '{level.Title}' cannot be uploaded: it has no logo");
            return Task.CompletedTask;
        }

        var jpeg = ImageConversion.EncodeToJpg(DuplicateTexture(logo));
        var data = new UploadGameRequestData { Title = level.Title, Description = level.description };
        return _networkManager.UploadGame(file, jpeg, data);
    }

    /// <summary>A copy of the texture that later changes to the source do not reach.</summary>
    public static Texture2D DuplicateTexture(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture2D(source.Width, source.Height, source.Name);
        source.Pixels.CopyTo(copy.Pixels);
        copy.Apply();
        return copy;
    }

    public void Dispose() => _disposable.Dispose();

    private void OnUploadGameEvent(UploadGameButtonEvent evt)
    {
        if (evt.InteractionState == ButtonInteractionState.PointerDown)
        {
            _ = UploadLocation();
        }
    }
}
