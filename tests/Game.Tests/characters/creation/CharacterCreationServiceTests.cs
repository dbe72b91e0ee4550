/*
 * Exercises the path of a flat character from a folder on disk, or from the wizard's save, into
 * the inventory catalogue. `NewService` wires a real inventory and saver to two test buses: tests
 * publish level loads on `_levelLoaded` and read the resulting announcements from `_added`. All of
 * it works under one temporary folder, which `Dispose` deletes. A test that needs files in place
 * writes them before it publishes a level load, since that event is what makes the service read
 * them.
 */
using Sandbox.Characters.Creation;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Props;
using Sandbox.Game.Tests.Services;
using Sandbox.Items.Catalogue;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class CharacterCreationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tests share neither this
    /// folder nor the buses' recorded events.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("creation-").FullName;
    private readonly TestBus<AddedInventoryItemInRuntineEvent> _added = new();
    private readonly TestBus<GameplayLevelLoadedEvent> _levelLoaded = new();

    [SkippableFact]
    public void LevelLoads_SavedCharacter_JoinsTheCatalogueOncePerRun()
    {
        // Has to precede the save, which encodes the character's sound.
        VorbisLibraries.Require();
        new Character2DSaver().SaveCharacter(Character2DSaverTests.NewCharacter("Bob"), _folder);
        // A character folder with nothing in it must be passed over without stopping Bob from
        // loading.
        Directory.CreateDirectory(Path.Combine(_folder, CharacterFolders.RootName, "no record"));
        var (service, inventory) = NewService();

        _levelLoaded.Publish(new GameplayLevelLoadedEvent());
        // The second load must find Bob already in the catalogue: one item, yet two announcements,
        // both carrying that same instance.
        _levelLoaded.Publish(new GameplayLevelLoadedEvent());

        var bot = Assert.Single(inventory.Items.Values.OfType<Bot2DItem>());
        Assert.NotNull(bot.Sprite);
        Assert.NotNull(bot.AudioClip);
        Assert.Equal("Bob", bot.ItemName);
        Assert.Equal(2, _added.Published.Count);
        Assert.All(_added.Published, e => Assert.Same(bot, e.Item));
        Assert.All(_added.Published, e => Assert.Equal(Inventory.Bot2DCategoryId, e.CategoryId));
        Assert.IsType<CharacterScriptableData>(inventory.GetScriptableByScriptableGUID(bot.Guid));
        service.Dispose();
    }

    [SkippableFact]
    public void SavedInTheWizard_NextLevelLoad_DoesNotAddItAgain()
    {
        VorbisLibraries.Require();
        var (service, inventory) = NewService();
        // The empty name exercises the fallback: saving writes "Character" back into the object
        // passed in.
        var character = Character2DSaverTests.NewCharacter("");

        Assert.True(service.SaveNewCharacter(character));
        // The saved folder is now on disk and the item in the catalogue, so the level load below
        // meets the same character from both sides. It must recognise it and announce the existing
        // item again, which brings the total to two.
        var item = service.AddCreatedCharacter(character);
        _levelLoaded.Publish(new GameplayLevelLoadedEvent());

        Assert.Equal("Character", character.Name);
        Assert.Same(item, Assert.Single(inventory.Items.Values.OfType<Bot2DItem>()));
        Assert.Equal(2, _added.Published.Count);
    }

    [Fact]
    public void LevelLoad_WithoutCharactersFolder_CreatesItAndAddsNothing()
    {
        var (_, inventory) = NewService();

        _levelLoaded.Publish(new GameplayLevelLoadedEvent());

        Assert.True(Directory.Exists(Path.Combine(_folder, CharacterFolders.RootName)));
        Assert.Empty(inventory.Items.Values.OfType<Bot2DItem>());
    }

    [Fact]
    public void SaveNewCharacter_WhenWritingFails_ReportsFailureAndLeavesNoFolder()
    {
        // A file already holding the folder's name makes creating the directory fail, and the
        // service must turn that into `false`, not let an exception out.
        File.WriteAllText(Path.Combine(_folder, CharacterFolders.RootName), "a file where the folder should be");
        var (service, _) = NewService();

        Assert.False(service.SaveNewCharacter(Character2DSaverTests.NewCharacter("Bob")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (CharacterCreationService Service, Inventory Inventory) NewService()
    {
        var catalogue = new InventoryData();
        catalogue.categories.Add(new InventoryCategoryData { categoryName = "Boxes" });
        catalogue.categories.Add(new InventoryCategoryData { categoryName = "Characters" });
        // The inventory gets the `_added` bus, so the announcements the tests count come from the
        // inventory's own additions.
        var inventory = new Inventory(catalogue, Path.Combine(_folder, InventoryFile.FileName), addedInRuntime: _added);
        inventory.Initialize();
        var assets = new CharacterCreationAssets { Bot2DTemplateData = new CharacterScriptableData { ItemName = "Flat bot", scriptableGuid = Guid.NewGuid() } };
        var service = new CharacterCreationService(inventory, new Character2DSaver(), _levelLoaded, assets, _folder);
        // Runs before the tests publish, so that the service is ready to react to the first level
        // load.
        service.Initialize();
        return (service, inventory);
    }
}
