/*
 * Tests a LocationUploader that listens to the booted game's upload button event but sends to a
 * local stub server. The constructor boots the game, signs in a fake player and wires the uploader
 * to _selected, the object through which a test chooses the level. SaveLevel writes a real level
 * file and selects it; the tests then upload through the event or by a direct call and inspect the
 * requests that the stub recorded.
 */
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tasks;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus.Server;

public sealed class LocationUploaderTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly GameServerStub _server = new();
    private readonly SelectedLevelInfo _selected = new();
    private readonly LocationUploader _uploader;

    public LocationUploaderTests()
    {
        _game.RunUntilIdle();
        var auth = new FakeAuthenticationService();
        // Blocks without running frames, which works only while the fake completes its sign-in
        // without needing them.
        auth.SignInAnonymouslyAsync().GetAwaiter().GetResult();
        var network = new NetworkManager(_server.ServerConfig(), GameServerStub.ApiConfig(), GameServerStub.VersionConfig(1), auth);
        _uploader = new LocationUploader(
            _game.Container.Resolve<LoadSaveLocationService>(), network, _game.Container.Resolve<ISubscriber<UploadGameButtonEvent>>(), _selected);
    }

    [Theory]
    [InlineData(ButtonInteractionState.PointerDown, 1)]
    [InlineData(ButtonInteractionState.PointerUp, 0)]
    [InlineData(ButtonInteractionState.Click, 0)]
    public void UploadButton_SavedLevel_SendsFileByteForByteOnlyOnPointerDown(ButtonInteractionState state, int uploads)
    {
        // These bytes, read from the stored file, are what the server must receive.
        var saved = SaveLevel("My Park");
        var button = _game.Container.Resolve<IPublisher<UploadGameButtonEvent>>();
        var replies = 0;
        void OnLogged(LogLevel level, string message)
        {
            // Replies are counted by their log line, because publishing the event gives no task to
            // wait for.
            if (message.StartsWith("level upload reply:", StringComparison.Ordinal))
            {
                replies++;
            }
        }

        Log.MessageLogged += OnLogged;
        try
        {
            button.Publish(new UploadGameButtonEvent { InteractionState = state });
            // Uploads run unawaited. A second press that does upload starts after any upload of the first event,
            // so once its reply is in, an upload the first event started has reached the server too.
            button.Publish(new UploadGameButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
            // For PointerDown this waits for 1 + 1 = 2 replies, for PointerUp for 0 + 1 = 1. The
            // second condition also waits for every request the server has seen, so an unwanted
            // upload is still counted below.
            FramePump.Until(_game.Test, GameTask.WaitUntil(() => replies >= uploads + 1 && replies >= _server.Requests.Count));
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        Assert.Equal(uploads + 1, _server.Requests.Count);
        // Both presses send the same selected level, so the same expectations hold for each
        // request.
        foreach (var upload in _server.Requests)
        {
            Assert.StartsWith(GameServerStub.CreateItemRoute, upload.PathAndQuery, StringComparison.Ordinal);
            Assert.Equal(FakeAuthenticationService.Player, upload.Headers["playerId"]);
            var data = JsonDocument.Parse(upload.Fields["data"]).RootElement;
            Assert.Equal(("My Park", "green"), (data.GetProperty("title").GetString(), data.GetProperty("description").GetString()));
            Assert.Equal(saved, upload.Files[0].Data);
            Assert.Equal("location.xml", upload.Files[0].FileName);
            // SaveLevel starts from a 32 by 32 logo, so 512 by 512 shows that the picture is
            // resized on its way to the server.
            Assert.Equal((512, 512), Decoded(upload.Files[1].Data));
        }
    }

    [Fact]
    public void UploadLocation_NoSavedFile_SendsNothing()
    {
        // Selected in memory only; no file is written for it, so the uploader has nothing to read.
        _selected.LevelItemData = Level("Never Saved");

        // Waiting for the task to end makes the empty request list conclusive.
        FramePump.Until(_game.Test, _uploader.UploadLocation());

        Assert.Empty(_server.Requests);
    }

    public void Dispose()
    {
        // The uploader goes first because it depends on both the game's subscription and the
        // server's address.
        _uploader.Dispose();
        _server.Dispose();
        _game.Dispose();
    }

    private static (int, int) Decoded(byte[] jpeg)
    {
        var image = ImageConversion.LoadImage(jpeg);
        return (image.Width, image.Height);
    }

    private static LevelItemData Level(string title) =>
        new(Guid.NewGuid(), title, new Texture2D(32, 32), null, "Levels/Park", "green", isSandbox: true);

    private byte[] SaveLevel(string title)
    {
        var level = Level(title);
        // The name comes from the title plus the level extension, in the folder the uploader's own
        // service uses, so the uploader can find the file.
        var path = LevelFileNames.Inside(_game.Container.Resolve<LoadSaveLocationService>().SavedLevelsFolder, title + LevelFileNames.Extension);
        Assert.True(LevelFile.TryWrite(path, level));
        // As the preview holds it: read back from the list, so its logo comes from the stored picture.
        _selected.LevelItemData = LevelFile.TryRead(path);
        return File.ReadAllBytes(path);
    }
}
