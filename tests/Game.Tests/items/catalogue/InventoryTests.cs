/*
 * Exercises the inventory against a small hand-built catalogue and an items file on disk. xUnit
 * makes a new instance of the class for each test, so every test gets its own temporary folder,
 * which Dispose deletes. Inventories from NewInventory share one FilePath, so a second one made in
 * the same test stands for a later run that reads what the first one wrote. Initialize is the step
 * that reads or creates the file.
 */
using System.Xml.Linq;
using Sandbox.Engine.Storage;
using Sandbox.Items.Catalogue;

namespace Sandbox.Game.Tests.Items.Catalogue;

public sealed class InventoryTests : IDisposable
{
    private static readonly Guid Crate = new("00000000-0000-0000-0000-0000000000c1");
    private static readonly Guid Ball = new("00000000-0000-0000-0000-0000000000b1");
    private static readonly Guid Hidden = new("00000000-0000-0000-0000-0000000000d1");

    private readonly string _folder = Directory.CreateTempSubdirectory("inventory-").FullName;

    private string FilePath => Path.Combine(_folder, InventoryFile.FileName);

    [Fact]
    public void Lookups_ByGuidNameAndCategory_AnswerFromCatalogue()
    {
        var inventory = NewInventory();

        inventory.Initialize();

        Assert.Equal("Crate", inventory.GetScriptableByScriptableGUID(Crate)?.ItemName);
        Assert.Same(inventory.GetScriptableByScriptableGUID(Ball), inventory.GetItemScriptableDataByName("Ball"));
        Assert.Equal("Ball", inventory.GetCategoryNameFromScriptableGUID(Ball, out var category));
        Assert.Equal("Toys", category);
        Assert.Equal(3, inventory.GetCategoryItemsLimit("Toys"));
        // A category the catalogue doesn't know answers -1, the same number the spawner tests use
        // for "no limit".
        Assert.Equal(-1, inventory.GetCategoryItemsLimit("Nothing"));
        // An unknown GUID gives the text "null" both as the result and as the category, not a null
        // reference; callers have to compare strings.
        Assert.Equal("null", inventory.GetCategoryNameFromScriptableGUID(Guid.NewGuid(), out var none));
        Assert.Equal("null", none);
        Assert.Null(inventory.GetItemByScriptableGUID(Guid.NewGuid()));
    }

    [Fact]
    public void Initialize_WithoutFile_WritesEveryEntryInElementOrder()
    {
        var inventory = NewInventory();

        inventory.Initialize();

        var root = XDocument.Load(FilePath).Root!;
        Assert.Equal("Items", root.Name.LocalName);
        // The root holds one wrapper element and the items sit inside it, hence the two levels of
        // Elements().
        var entries = root.Elements().Single().Elements().ToList();
        // The element name records the item's type: Crate and Hidden come from
        // EnvironmentScriptableData, Ball from the plain ItemScriptableData. Hidden is written
        // too, although it isn't shown in the inventory.
        Assert.Equal(["EnvironmentItem", "Item", "EnvironmentItem"], entries.Select(e => e.Name.LocalName));
        Assert.Equal(
            ["Guid", "IsAvailable", "IsFavorite", "ItemName", "ToShowInInventory", "ToShowInMainShop", "WasViewed", "RewardedWatches"],
            entries[0].Elements().Select(e => e.Name.LocalName));
        Assert.Equal(Crate.ToString("D"), entries[0].Element("Guid")!.Value);
        Assert.Equal("false", entries[1].Element("IsAvailable")!.Value);
    }

    [Fact]
    public void ItemsFile_BoughtItemAndCounters_SurviveANewRun()
    {
        var first = NewInventory();
        first.Initialize();
        var ball = first.GetItemByScriptableGUID(Ball)!;
        // The counters are set before the purchase and no save is called explicitly, so the second
        // run sees them only if they reach the file along with BuyItem.
        ball.RewardedWatches = 2;
        ball.IsFavorite = true;
        Assert.True(first.BuyItem(ball));

        var second = NewInventory();
        second.Initialize();

        var again = second.GetItemByScriptableGUID(Ball)!;
        Assert.True(again.IsAvailable);
        Assert.True(again.IsFavorite);
        Assert.Equal(2, again.RewardedWatches);
        // The concrete type has to survive the round trip as well, not only the values.
        Assert.IsType<EnvironmentItem>(second.GetItemByScriptableGUID(Crate));
    }

    /// <summary>
    /// The cases are text that isn't XML, a wrong root, a GUID that doesn't parse, and an item with
    /// its Guid or its IsAvailable given twice. One bad item is enough to refuse the whole file.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<Other/>")]
    [InlineData("<Items><Items><Item><Guid>nope</Guid></Item></Items></Items>")]
    [InlineData("<Items><Items><Item><Guid>00000000-0000-0000-0000-0000000000b1</Guid><Guid>00000000-0000-0000-0000-0000000000b1</Guid></Item></Items></Items>")]
    [InlineData("<Items><Items><Item><Guid>00000000-0000-0000-0000-0000000000b1</Guid><IsAvailable>true</IsAvailable><IsAvailable>false</IsAvailable></Item></Items></Items>")]
    public void Initialize_UnreadableFile_KeptAsBadAndRebuilt(string content)
    {
        File.WriteAllText(FilePath, content);
        var inventory = NewInventory();

        inventory.Initialize();

        // The player's old content is kept byte for byte as text under the bad suffix, while the
        // file itself is rebuilt with the catalogue's three entries.
        Assert.Equal(content, File.ReadAllText(FilePath + InventoryFile.BadSuffix));
        Assert.Equal(3, InventoryFile.Decode(File.ReadAllBytes(FilePath)).Count);
    }

    [Fact]
    public void Initialize_WriteFails_PlayersItemsKeptInFileAndMemory()
    {
        var first = NewInventory();
        first.Initialize();
        first.BuyItem(first.GetItemByScriptableGUID(Ball)!);
        var before = File.ReadAllBytes(FilePath);
        // Failures begin only after the first run has saved the purchase. The second run can
        // therefore read good data but not write it back.
        using var failing = AtomicFile.SimulateFailures(FilePath);
        var second = NewInventory();

        second.Initialize();

        Assert.True(second.GetItemByScriptableGUID(Ball)!.IsAvailable);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // A failed write must not be taken for an unreadable file, so nothing is set aside as bad.
        Assert.False(File.Exists(FilePath + InventoryFile.BadSuffix));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Boxes leaves spawnLimit at its default and Toys sets 3. Only Crate is available from the
    /// start, which lets the tests buy Ball and see the change.
    /// </summary>
    private Inventory NewInventory()
    {
        var data = new InventoryData();
        data.categories.Add(new InventoryCategoryData
        {
            categoryName = "Boxes",
            itemsInCategory = [new EnvironmentScriptableData { scriptableGuid = Crate, ItemName = "Crate", defaultAvailable = true }],
        });
        data.categories.Add(new InventoryCategoryData
        {
            categoryName = "Toys",
            spawnLimit = 3,
            itemsInCategory =
            [
                new ItemScriptableData { scriptableGuid = Ball, ItemName = "Ball" },
                new EnvironmentScriptableData { scriptableGuid = Hidden, ItemName = "Hidden", toShowInInventory = false },
            ],
        });
        return new Inventory(data, FilePath);
    }
}
