/*
 * Drives LoadSaveLocationService inside a booted game: listing levels, loading one into the
 * gameplay scene, saving it again and leaving for the main menu. Each test boots its own
 * BootedGame, runs it until idle and only then resolves the service. Loading and leaving finish
 * over later frames, so RunUntilIdle follows them before results are read. RestoredItems
 * subscribes to the level-loaded event and records item poses at that moment, so it has to exist
 * before the load it observes.
 */
using System.Numerics;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Storage;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Level;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Items.Locations;

public class LoadSaveLocationServiceTests
{
    [Fact]
    public void LoadAll_OneOfEachAndBadFiles_ThreeSectionsBadOnesSkipped()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var service = Service(game);
        var catalogue = GameCatalogue.Load();
        var level = BuiltInLevels.Build(BuiltInLevels.All[0], catalogue);
        var streaming = Application.StreamingAssetsPath;
        // The three folders stand for the three sections. Each gets one readable level and one
        // damaged file, and the online folder also gets a file that is no level at all.
        Assert.True(LevelFile.TryWrite(Path.Combine(streaming, "Locations", "Arena", "one.map"), level));
        File.WriteAllText(Path.Combine(streaming, "Locations", "Arena", "broken.map"), "not a level");
        // Titled gives the copies their own title and Guid, so an entry that lands in the wrong
        // section shows up by its title.
        Assert.True(LevelFile.TryWrite(Path.Combine(service.SavedLevelsFolder, "Saved.map"), Titled(level, "Saved")));
        File.WriteAllText(Path.Combine(service.SavedLevelsFolder, "corrupt.map"), "garbage");
        Assert.True(LevelFile.TryWrite(Path.Combine(service.OnlineLevelsFolder, "42.xml"), Titled(level, "Online")));
        File.WriteAllBytes(Path.Combine(service.OnlineLevelsFolder, "7.xml"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(service.OnlineLevelsFolder, "notes.txt"), "mine");

        service.LoadAll();

        var sections = service.LevelItemSectionsDict;
        var builtIn = Assert.Single(sections[LevelItemSectionType.Default].levelItemDatas);
        // The section name comes from the folder under Locations, and the path is relative to the
        // streaming assets with forward slashes.
        Assert.Equal("Arena", builtIn.SectionName);
        Assert.Equal("Locations/Arena/one.map", builtIn.FilePath);
        Assert.Equal("Saved", Assert.Single(sections[LevelItemSectionType.User].levelItemDatas).Title);
        Assert.Equal("Online", Assert.Single(sections[LevelItemSectionType.Online].levelItemDatas).Title);
        // Damaged files are treated by owner: a saved level is the player's work and stays on
        // disk, while a damaged cache file is deleted. The deletion is limited to level files, so
        // notes.txt survives.
        Assert.True(File.Exists(Path.Combine(service.SavedLevelsFolder, "corrupt.map")), "a broken saved level must be kept");
        Assert.False(File.Exists(Path.Combine(service.OnlineLevelsFolder, "7.xml")), "a broken cache file is dropped");
        Assert.True(File.Exists(Path.Combine(service.OnlineLevelsFolder, "notes.txt")), "a foreign file is left alone");
        Assert.Contains(game.Test.Errors, e => e.Contains("broken.map", StringComparison.Ordinal));
    }

    [Fact]
    public void OnLoadGameScene_BuiltInLevel_EveryItemRestoredUnderLocation()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var service = Service(game);
        var recipe = BuiltInLevels.All[0];
        // The built-in levels are written to disk first, so the test covers the whole way from
        // recipe through file, listing and load to scene objects.
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        service.LoadAll();
        var listed = service.LevelItemSectionsDict[LevelItemSectionType.Default].levelItemDatas.Single(l => l.Title == recipe.Title);
        // The level is read again through the FilePath of its list entry, which shows that the
        // relative path is enough to find the file.
        var level = LoadSaveLocationService.LoadLocationFromStreamingAssets(listed.FilePath!)!;
        // Must subscribe before OnLoadGameScene, or the event could pass unrecorded.
        using var restored = new RestoredItems(game);

        service.OnLoadGameScene(level);
        game.RunUntilIdle();

        var items = Assert.Single(restored.Snapshots);
        // Zip stops at the shorter sequence, so without this count a missing item would go
        // unnoticed.
        Assert.Equal(recipe.Props.Count, items.Count);
        // Pairs by position, which also demands that items are restored in the order of the
        // recipe.
        foreach (var (item, prop) in items.Zip(recipe.Props))
        {
            Assert.Equal(prop.Prop, item.Name);
            AssertNear(prop.Position, item.Position);
            Assert.True(MathUtil.Angle(MathUtil.Euler(prop.EulerDegrees), item.Rotation) < 0.01f, $"{prop.Prop} should keep its rotation");
            AssertNear(prop.Scale, item.Scale);
        }
    }

    [Fact]
    public void OnSave_TwoPlacedProps_ReloadFindsBoth()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var service = Service(game);
        var inventory = game.Container.Resolve<Inventory>();
        // An empty level brings up the gameplay scene with its Location, under which the crates
        // are placed below.
        service.OnLoadGameScene(new LevelItemData { Title = "Empty", levelScene = "" });
        game.RunUntilIdle();
        var crate = inventory.GetItemScriptableDataByName("WoodenCrate")!;
        // Resolved from DIContainerRef after the level has loaded, not from the container of the
        // game used above.
        var factory = DIContainerRef.Container!.Resolve<GameObjectFactory>();
        var root = SceneObject.FindObjectOfType<Location>()!.Transform;
        var first = Place(factory, crate, new Vector3(1f, 0.5f, 2f), 30f, root);
        var second = Place(factory, crate, new Vector3(-2f, 0.5f, 3f), 0f, root);
        game.Test.RunFrames(2);

        // Created after the empty level has loaded, so that load leaves no snapshot and
        // Assert.Single below sees just the reload.
        using var restored = new RestoredItems(game);

        // The title holds path characters on purpose. The file must still land directly in the
        // saved folder, while the title inside it stays exactly as typed.
        var path = service.OnSave(new SaveLocationInputData("Two crates/../x", null, "mine", isSandbox: true));
        service.LoadAll();
        var saved = Assert.Single(service.LevelItemSectionsDict[LevelItemSectionType.User].levelItemDatas);
        service.OnLoadGameScene(saved);
        game.RunUntilIdle();

        Assert.NotNull(path);
        Assert.Equal(service.SavedLevelsFolder, Path.GetDirectoryName(path));
        Assert.Equal("Two crates/../x", saved.Title);
        Assert.NotNull(saved.locationLightingData);
        var items = Assert.Single(restored.Snapshots);
        // Guids are compared in order, so both the identity and the sequence of the items must
        // survive saving and loading.
        Assert.Equal([first.guid, second.guid], items.Select(i => i.Guid));
        Assert.NotEqual(first.guid, second.guid);
        // Compared with the saved records and not with the positions passed to Place, because
        // physics may have moved the crates during the frames before the save.
        foreach (var (item, record) in items.Zip(saved.savedItemListXML!.SaveDatas.Cast<ItemSaveData>()))
        {
            AssertNear(record.position!.ToVector3(), item.Position);
            Assert.True(MathUtil.Angle(record.rotation!.ToRotation(), item.Rotation) < 0.01f);
        }
    }

    [Fact]
    public void OnSave_WriteFails_OldFileKept()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var service = Service(game);
        service.OnLoadGameScene(new LevelItemData { Title = "Keep", levelScene = "" });
        game.RunUntilIdle();
        // This save must succeed: it supplies the path to break and the bytes to compare. The
        // second save uses the same title and so aims at the same file.
        var path = service.OnSave(new SaveLocationInputData("Keep", null, "first", isSandbox: true))!;
        var before = File.ReadAllBytes(path);
        using var failing = AtomicFile.SimulateFailures(path);

        var again = service.OnSave(new SaveLocationInputData("Keep", null, "second", isSandbox: true));

        // A failed write is reported as null, not as an exception.
        Assert.Null(again);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal("first", LevelFile.TryRead(path)!.description);
    }

    [Fact]
    public void OnLoadGameScene_UnknownLevelScene_PlaysInBaseLevelScene()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        // The scene name is a path that matches no known scene. The service must fall back to the
        // base level scene and still end with the gameplay scene active.
        Service(game).OnLoadGameScene(new LevelItemData { Title = "Foreign", levelScene = "../../SomeScene" });
        game.RunUntilIdle();

        Assert.Contains(Sandbox.Content.BaseLevelScene.Name, game.LoadedScenes);
        Assert.Equal(ScenesManager.GameplaySceneName, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnSave_ThirdTool_RememberedThroughAnyItemKind(bool toolHasItemInstance)
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var service = Service(game);
        service.OnLoadGameScene(new LevelItemData { Title = "Tools", levelScene = "" });
        game.RunUntilIdle();
        // The extra tool is the one at index 2. The objects in the first two slots are there to
        // fill the places before it.
        var tools = new[] { new SceneObject("Gun"), new SceneObject("Gravity"), new SceneObject("Extra") };
        var tool = toolHasItemInstance ? tools[2].AddComponent<ToolItemInstance>() : null;
        // Replaces the source of the player's tools, so no real player has to carry them.
        service.PlayerTools = () => tools;

        var path = service.OnSave(new SaveLocationInputData("Tools", null, "", isSandbox: true));

        var saved = LevelFile.TryRead(path!)!;
        // Without a ToolItemInstance the third object cannot be stored, so the flag must stay
        // false even though the slot is filled.
        Assert.Equal(toolHasItemInstance, saved.hasExtraToolInInventory);
        if (tool != null)
        {
            Assert.Equal(tool.guid, saved.toolInInventory);
            // The level was loaded empty, so the record of the tool comes first in the list.
            Assert.IsType<ToolSaveData>(saved.savedItemListXML!.SaveDatas[0]);
        }
    }

    /// <summary>
    /// Each case expects a single ad. With the setting at 2 it comes on entering, with 1 on
    /// leaving, and when the rate-us window has not been shown yet the ad waits until that window
    /// is closed.
    /// </summary>
    [Theory]
    [InlineData(true, 2, new[] { "enter 2" })]
    [InlineData(true, 1, new[] { "leave 3" })]
    [InlineData(false, 1, new[] { "rate us", "closed", "leave 3" })]
    public void Interstitial_AfterAVisit_AskedOnceWhereTheSettingsSay(bool showedRateUs, int adOnEnter, string[] expected)
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var player = game.Container.Resolve<Sandbox.Frame.Save.DataLoader>().Snapshot.PlayerData;
        // The settings have to be in place before the visit starts, since an ad may already be due
        // on entering.
        player.ShowedRateUs = showedRateUs;
        player.ShowAdOnEnterLocation = adOnEnter;
        var seen = new List<string>();
        using var ads = game.Container.Resolve<ISubscriber<Sandbox.Frame.Messages.Services.ShowInterstitialAdEvent>>()
            .Subscribe(e => seen.Add((game.Scenes.SceneToLoadName == ScenesManager.GameplaySceneName ? "enter " : "leave ") + (int)e.AdContext));
        using var rateUs = game.Container.Resolve<ISubscriber<ShowRateUsEvent>>().Subscribe(_ => seen.Add("rate us"));
        var service = Service(game);
        service.OnLoadGameScene(new LevelItemData { Title = "Visit", levelScene = "" });
        game.RunUntilIdle();

        service.LoadMainMenu();
        game.RunUntilIdle();
        if (!showedRateUs)
        {
            // Noted before the event is published, so an ad that did not wait for the closing
            // would appear ahead of it and break the expected order.
            seen.Add("closed");
            game.Container.Resolve<IPublisher<RateUsClosedEvent>>().Publish(new RateUsClosedEvent());
        }

        Assert.Equal(expected, seen);
    }

    private static LoadSaveLocationService Service(BootedGame game) => game.Container.Resolve<LoadSaveLocationService>();

    /// <summary>
    /// Shares the item list and scene of the given level but takes a new Guid, so two copies never
    /// count as the same level.
    /// </summary>
    private static LevelItemData Titled(LevelItemData level, string title) =>
        new(Guid.NewGuid(), title, null, level.savedItemListXML, level.levelScene, level.description, isSandbox: true);


    /// <summary>
    /// Creates the prefab under the given root and sets its catalogue entry by hand. RestoredItems
    /// later reads the item name through that entry. The yaw is in degrees.
    /// </summary>
    private static ItemInstance Place(GameObjectFactory factory, ItemScriptableData entry, Vector3 position, float yaw, Transform root)
    {
        var item = factory.Create(entry.prefab!, position, MathUtil.Euler(0f, yaw, 0f), root).GetComponent<ItemInstance>()!;
        item.ItemScriptableData = entry;
        return item;
    }

    /// <summary>
    /// Allows a distance below 0.001, since positions and scales pass through float conversions on
    /// their way.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed record ItemPose(Guid Guid, string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    // The items' poses the moment the restore finishes, before physics moves them.
    private sealed class RestoredItems : IDisposable
    {
        private readonly IDisposable _token;

        /// <summary>
        /// The handler walks the location root while the event is being published, so poses are
        /// copied before another frame runs. The Snapshots initializer has already run when this
        /// body starts.
        /// </summary>
        public RestoredItems(BootedGame game) =>
            _token = game.Container.Resolve<ISubscriber<GameplayLevelLoadedEvent>>().Subscribe(_ => Snapshots.Add(
            [
                .. SceneObject.Find(Location.RootName)!.SelfAndDescendants().SelectMany(o => o.GetComponents<ItemInstance>())
                    .Select(i => new ItemPose(i.guid, i.ItemScriptableData!.ItemName, i.Transform.Position, i.Transform.Rotation, i.Transform.LocalScale)),
            ]));

        /// <summary>
        /// One inner list for each load that finished. Tests use Assert.Single on it to prove that
        /// the restore completed exactly once.
        /// </summary>
        public List<List<ItemPose>> Snapshots { get; } = [];

        public void Dispose() => _token.Dispose();
    }
}
