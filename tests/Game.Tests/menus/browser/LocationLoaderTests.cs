/*
 * Runs LocationLoader in a booted game against a stub server, checking that a downloaded level is
 * cached on disk under its id and that a failed load leaves an earlier cached file untouched. The
 * constructor builds a new game, server and loader for each test case. A test puts level bytes or
 * a fault on the server, calls LoadLocation, pumps game frames until the task ends, then checks
 * the task, the cache file and the names gathered in _events.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Level;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus.Browser;

public sealed class LocationLoaderTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly GameServerStub _server = new();
    /// <summary>
    /// Names are added in the order the events are published, so comparing the whole list checks
    /// both order and count. A failed load leaves a "start" with no "end" after it.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly List<IDisposable> _subscriptions = [];

    public LocationLoaderTests()
    {
        // Boot is finished before subscribing, so nothing published during startup can end up in
        // _events.
        _game.RunUntilIdle();
        var container = _game.Container;
        _subscriptions.Add(container.Resolve<ISubscriber<StartLoadingLocationFilesEvent>>().Subscribe(_ => _events.Add("start")));
        _subscriptions.Add(container.Resolve<ISubscriber<EndedLoadingLocationFilesEvent>>().Subscribe(_ => _events.Add("end")));
        // This network manager talks to the stub server, while the publishers given to the loader
        // come from the game's container, so its events reach the subscriptions made above.
        var network = new NetworkManager(_server.ServerConfig(), GameServerStub.ApiConfig(), GameServerStub.VersionConfig(2), new FakeAuthenticationService());
        Locations = container.Resolve<LoadSaveLocationService>();
        Loader = new LocationLoader(
            Locations,
            network,
            container.Resolve<ItemPathService>(),
            container.Resolve<IPublisher<StartLoadingLocationFilesEvent>>(),
            container.Resolve<IPublisher<EndedLoadingLocationFilesEvent>>());
    }

    private LoadSaveLocationService Locations { get; }

    private LocationLoader Loader { get; }

    private string CachePath(int id) => Path.Combine(Locations.OnlineLevelsFolder, id + ".xml");

    [Theory]
    [InlineData("gzip bomb")]
    [InlineData("huge body")]
    public void LoadLocation_OversizedLevelFile_FailsAndKeepsTheCachedCopy(string fault)
    {
        _server.LevelFiles[17] = LevelFile.Encode(Level("Park"));
        FramePump.Result(_game.Test, Loader.LoadLocation(17));
        var cached = File.ReadAllBytes(CachePath(17));
        // The huge body is one byte over the limit and the bomb is given twice the limit. The L
        // suffixes keep the arithmetic in 64 bits.
        _server.Faults["files/17.xml"] = fault == "gzip bomb"
            ? StubFault.GzipBomb(LevelFile.MaxCompressedBytes * 2L)
            : StubFault.HugeBody(LevelFile.MaxCompressedBytes + 1L);

        var again = Loader.LoadLocation(17);
        // Until only waits for the task to end, so the expected failure stays in the task for the
        // assertion.
        FramePump.Until(_game.Test, again);

        Assert.True(again.IsFaulted);
        Assert.Equal(cached, File.ReadAllBytes(CachePath(17)));
        // The first two entries belong to the good download; the oversized one adds only its
        // "start".
        Assert.Equal(["start", "end", "start"], _events);
    }

    [Fact]
    public void LoadLocation_Downloaded_CachedByIdWithoutLocalOnlyFields()
    {
        _server.LevelFiles[17] = LevelFile.Encode(Level("Park"));

        var level = FramePump.Result(_game.Test, Loader.LoadLocation(17));

        Assert.IsType<OnlineLevelItemData>(level);
        Assert.Equal(["start", "end"], _events);
        var cached = LevelFile.TryRead(CachePath(17));
        Assert.NotNull(cached);
        // The same checks run on the returned level and on the copy read back from disk. Level()
        // sets IsStatic and lighting data, so false and null here show that these were dropped on
        // the way.
        foreach (var record in new[] { level, cached })
        {
            Assert.Equal(("Park", "Levels/Park", "about", true, "Previews/Park"), (record.Title, record.levelScene, record.description, record.Remote, record.RemotePreviewName));
            Assert.False(record.IsStatic);
            Assert.Null(record.logoImgBytes);
            Assert.Null(record.locationLightingData);
        }
    }

    [Fact]
    public void LoadLocation_SecondDownload_ReplacesCacheAndListsIt()
    {
        _server.LevelFiles[17] = LevelFile.Encode(Level("Park"));
        FramePump.Result(_game.Test, Loader.LoadLocation(17));
        _server.LevelFiles[17] = LevelFile.Encode(Level("Park v2"));

        FramePump.Result(_game.Test, Loader.LoadLocation(17));
        Locations.LoadAll();

        Assert.Equal("Park v2", LevelFile.TryRead(CachePath(17))!.Title);
        // Two requests for the same id show that an existing cached copy does not spare the
        // download.
        Assert.Equal(2, _server.Requests.Count(r => r.PathAndQuery == "files/17.xml"));
        var online = Locations.LevelItemSectionsDict[LevelItemSectionType.Online].levelItemDatas;
        // Both downloads write to 17.xml, so the online section lists one level with the newer
        // title instead of two.
        Assert.Equal(["Park v2"], online.Select(l => l.Title));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 0xff, 0xff })]
    public void LoadLocation_BadFile_RefusedAndEarlierCacheKept(byte[] bad)
    {
        _server.LevelFiles[17] = LevelFile.Encode(Level("Park"));
        FramePump.Result(_game.Test, Loader.LoadLocation(17));
        // Drops the events of the good download, so the list below covers the bad file alone.
        _events.Clear();
        _server.LevelFiles[17] = bad;

        var load = Loader.LoadLocation(17);
        FramePump.Until(_game.Test, load);

        Assert.IsType<LevelFormatException>(load.Exception!.InnerException);
        Assert.Equal(["start"], _events);
        Assert.Equal("Park", LevelFile.TryRead(CachePath(17))!.Title);
    }

    [Fact]
    public void LoadLocation_NoFileOnServer_FailsWithoutCache()
    {
        var load = Loader.LoadLocation(23);
        FramePump.Until(_game.Test, load);

        Assert.IsType<InvalidOperationException>(load.Exception!.InnerException);
        Assert.False(File.Exists(CachePath(23)));
    }

    [Fact]
    public void LoadLocation_NegativeId_Refused()
    {
        var load = Loader.LoadLocation(-1);

        // No frames are pumped, so the refusal must already be in the returned task, wrapped in
        // its AggregateException, and not thrown by the call itself.
        Assert.IsType<ArgumentOutOfRangeException>(load.Exception!.InnerException);
        Assert.Empty(_server.Requests);
    }

    public void Dispose()
    {
        _subscriptions.ForEach(s => s.Dispose());
        _server.Dispose();
        _game.Dispose();
    }

    private static LevelItemData Level(string title)
    {
        var level = new LevelItemData(Guid.NewGuid(), title, new Texture2D(8, 8), null, "Levels/Park", "about", isSandbox: true)
        {
            IsStatic = true,
            Remote = true,
            RemotePreviewName = "Previews/Park",
            locationLightingData = new LocationLightingData(),
        };
        return level;
    }
}
