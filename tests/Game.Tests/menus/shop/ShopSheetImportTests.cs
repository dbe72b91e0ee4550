/*
 * Imports a shop table from a local sheet server into a ShopConfig and an Inventory, and checks
 * how rows, bad answers, delays and key settings are handled. Each import test creates a
 * TestRuntime, starts the stub, sets its body, and builds the target with Setup. Parser joins
 * them, and Pump runs frames until the import task ends. A section put into the config beforehand
 * shows whether the table was replaced or left alone.
 */
using System.Text.Json;
using Sandbox.Engine.Platform.Sheets;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;
using Sandbox.ShopSheetTool;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Shop;

public class ShopSheetImportTests
{
    /// <summary>
    /// A distinctive text that the tests search for in log lines and in the printed settings, where
    /// it must not turn up.
    /// </summary>
    private const string Key = "TestOnlyKey_0123456789abcdefghijklmnopq";
    private const string SheetId = "1AbC-def_GHIjklMNOpqrSTUvwxYZ0123456789abcd";
    /// <summary>
    /// Column order matters: the rows in the tests are plain arrays that follow it position by
    /// position.
    /// </summary>
    private static readonly string[] Header = ["name", "cost", "acquisition", "durability", "rareness", "category", "guid"];

    [Fact]
    public void Import_Sheet_SectionsInFirstRowOrderAndFlagsByAcquisition()
    {
        using var test = new TestRuntime();
        var lines = new List<string>();
        // A named local function, so the very same handler can be removed from the log event
        // later.
        void Keep(Sandbox.Engine.Core.LogLevel level, string line) => lines.Add(line);
        Sandbox.Engine.Core.Log.MessageLogged += Keep;
        using var server = SheetServerStub.Start();
        // Each row tries one rule. Ball has a cost that is no number, Barrel is free, Lamp is not
        // in the game, Ghost names no item in the inventory, and Short has three columns of seven.
        // The guids match nothing that Setup creates, so the rows that succeed are found through
        // their names.
        server.Body = Sheet(
            ["Crate", "150", "монетки", "1", "синий", "Boxes", "g1"],
            ["Ball", "abc", "Реклама", "1", "Epic", "Balls", "g2"],
            ["Barrel", "10", "бесплатно", "1", "белый", "Boxes", "g3"],
            ["Lamp", "20", "нет в игре", "1", "серый", "Balls", "g4"],
            ["Ghost", "5", "монетки", "1", "белый", "Boxes", "g5"],
            ["Short", "5", "монетки"]);
        var (config, inventory) = Setup();
        config.shopSections.Add(new ShopSectionConfig { name = "Old" });

        var imported = Pump(test, Parser(server, config, inventory).StartParsing());

        Assert.True(imported);
        // Boxes comes first because Crate's row does, and the earlier Old section is gone.
        Assert.Equal(["Boxes", "Balls"], config.shopSections.Select(s => s.name));
        Assert.Equal(["Crate"], Names(config, "Boxes"));
        Assert.Equal(["Ball"], Names(config, "Balls"));
        var crate = config.shopSections[0].shopElementConfigs[0].buyItemShopElementData;
        Assert.Equal((PurchasingType.SoftValue, 150f), (crate.purchasingType, crate.price));
        var ball = config.shopSections[1].shopElementConfigs[0].buyItemShopElementData;
        // The cost abc cannot be read as a number, so the price and the advert count both end as
        // 0, yet the card is still made.
        Assert.Equal((PurchasingType.RewardedAds, 0f, 0), (ball.purchasingType, ball.price, ball.amountOfRewardedAds));
        var entries = inventory.ItemsScriptables.Values.ToDictionary(e => e.ItemName);
        // Rareness is accepted as a Russian colour word or as the enum's name: синий gives Rare,
        // серый gives Common, and Epic stays Epic. Lamp gets its rareness although it has no card.
        Assert.Equal(ShopCardRareness.Rare, entries["Crate"].shopCardRareness);
        Assert.Equal(ShopCardRareness.Epic, entries["Ball"].shopCardRareness);
        Assert.Equal(ShopCardRareness.Common, entries["Lamp"].shopCardRareness);
        // A free item is owned from the start and therefore kept out of the shop.
        Assert.True(entries["Barrel"].defaultAvailable);
        Assert.False(entries["Barrel"].toShowInMainShop1);
        Assert.False(entries["Lamp"].toShowInInventory);
        Assert.False(entries["Crate"].defaultAvailable);
        // The lists are compared whole, so exactly one request with one key may have been made.
        Assert.Equal(["Shop!A1:Z"], server.Ranges);
        Assert.Equal([Key], server.Keys);
        // The event is static and outlives this test, so the handler is taken off before the
        // collected lines are searched.
        Sandbox.Engine.Core.Log.MessageLogged -= Keep;
        Assert.Contains(lines, l => l.Contains("Row has insufficient columns: Short"));
        Assert.DoesNotContain(lines, l => l.Contains(Key));
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, an object whose values is no
    /// list, and a root that is an array.
    /// </summary>
    [Theory]
    [InlineData("not json at all {")]
    [InlineData("""{ "values": "rows" }""")]
    [InlineData("""[1, 2, 3]""")]
    public void Import_GarbageAnswer_TableLeftAsItWas(string body)
    {
        using var test = new TestRuntime();
        using var server = SheetServerStub.Start();
        server.Body = body;
        var (config, inventory) = Setup();
        config.shopSections.Add(new ShopSectionConfig { name = "Kept" });

        var imported = Pump(test, Parser(server, config, inventory).StartParsing());

        Assert.False(imported);
        Assert.Equal(["Kept"], config.shopSections.Select(s => s.name));
    }

    [Fact]
    public void Import_AnswerSlowerThanTheTimeOut_FailsAndTableLeftAsItWas()
    {
        using var test = new TestRuntime();
        using var server = SheetServerStub.Start();
        server.Body = Sheet(["Crate", "150", "монетки", "1", "синий", "Boxes", "g1"]);
        // Three seconds against a time-out of one, so the answer cannot arrive in time, while the
        // failure comes well within Pump's limit.
        server.Delay = TimeSpan.FromSeconds(3);
        var (config, inventory) = Setup();
        config.shopSections.Add(new ShopSectionConfig { name = "Kept" });

        var imported = Pump(test, Parser(server, config, inventory, timeoutSeconds: 1).StartParsing());

        Assert.False(imported);
        Assert.Equal(["Kept"], config.shopSections.Select(s => s.name));
    }

    [Fact]
    public void Import_HeaderOnly_EmptiesTheTable()
    {
        using var test = new TestRuntime();
        using var server = SheetServerStub.Start();
        // Sends the header row alone. That is a valid table without items, so it replaces the old
        // sections, whereas an unreadable answer leaves them.
        server.Body = Sheet();
        var (config, inventory) = Setup();
        config.shopSections.Add(new ShopSectionConfig { name = "Old" });

        Pump(test, Parser(server, config, inventory).StartParsing());

        Assert.Empty(config.shopSections);
    }

    [Fact]
    public void Settings_KeyFromEnvironmentOrLocalFile_CommittedFileKeepsItEmpty()
    {
        using var test = new TestRuntime();
        var folder = Path.Combine(test.DataDir, "tool");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ShopSheetSettings.CommittedFileName), """{ "BaseUrl": "http://127.0.0.1:1", "ApiKey": "" }""");

        // The variable lookup is passed in as a function, so the result does not depend on the
        // machine's real environment.
        var committedOnly = ShopSheetSettings.Load(folder, _ => null);
        File.WriteAllText(Path.Combine(folder, ShopSheetSettings.LocalFileName), $$"""{ "ApiKey": "{{Key}}" }""");
        var withLocal = ShopSheetSettings.Load(folder, _ => null);
        // The local file still exists here, so this shows that the environment wins over it, just
        // as the local file wins over the committed one.
        var withEnvironment = ShopSheetSettings.Load(folder, v => v == ShopSheetSettings.ApiKeyVariable ? "FromEnv" : null);

        Assert.Equal("", committedOnly.ApiKey);
        Assert.Equal(Key, withLocal.ApiKey);
        Assert.Equal("FromEnv", withEnvironment.ApiKey);
        Assert.DoesNotContain(Key, withLocal.ToString());
        // Reads the settings file that lies beside the test build. Every value in it must be a
        // JSON string and ApiKey must be present, or this throws before the comparison.
        var shipped = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ShopSheetSettings.CommittedFileName)))!;
        Assert.Equal("", shipped["ApiKey"]);
    }

    // The reader resumes on the main thread, which runs only while frames run.
    private static T Pump<T>(TestRuntime test, Task<T> task)
    {
        // Gives up after 2000 rounds of at least 5 ms, so no sooner than about 10 seconds. The
        // sleep leaves the server time to answer, and the frame lets the import resume.
        for (var i = 0; i < 2000 && !task.IsCompleted; i++)
        {
            Thread.Sleep(5);
            test.RunFrames(1);
        }

        Assert.True(task.IsCompleted, "the import should have ended");
        // Read only once the task is complete; waiting on it earlier would block the very thread
        // it resumes on.
        return task.Result;
    }

    /// <summary>
    /// The default time-out of 5 seconds is shorter than Pump's limit, so a stuck request ends as a
    /// failed import and not as a failed wait.
    /// </summary>
    private static ShopSheetParser Parser(SheetServerStub server, ShopConfig config, Inventory inventory, int timeoutSeconds = 5) =>
        new(new SpreadsheetReader(new SpreadsheetSettings { BaseUrl = server.BaseUrl, ApiKey = Key, TimeoutSeconds = timeoutSeconds }), SheetId, config, inventory);

    private static (ShopConfig Config, Inventory Inventory) Setup()
    {
        var data = new InventoryData();
        data.categories.Add(new InventoryCategoryData
        {
            categoryName = "Props",
            itemsInCategory = [.. new[] { "Crate", "Ball", "Barrel", "Lamp" }.Select((n, i) => new EnvironmentScriptableData { scriptableGuid = Guid.NewGuid(), ItemName = n, guid = n.ToLowerInvariant() })],
        });
        // The data path is read at this moment, so callers create their TestRuntime before calling
        // Setup.
        var inventory = new Inventory(data, Path.Combine(Sandbox.Engine.Core.Application.PersistentDataPath, "Items.xml"));
        inventory.Initialize();
        return (new ShopConfig(), inventory);
    }

    /// <summary>
    /// Throws when the section is missing or present twice, so it also checks that rows of one
    /// category share a section.
    /// </summary>
    private static List<string> Names(ShopConfig config, string section) =>
        [.. config.shopSections.Single(s => s.name == section).shopElementConfigs.Select(c => c.buyItemShopElementData.Name)];

    /// <summary>
    /// The property name values becomes the JSON key as written. The header is put in front even
    /// when no rows are given.
    /// </summary>
    private static string Sheet(params string[][] rows) => JsonSerializer.Serialize(new { values = new[] { Header }.Concat(rows) });
}
