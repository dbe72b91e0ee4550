/*
 * Checks that CatalogueFlagsWriter changes the shop flags of the imported entries in a catalogue
 * text and leaves the rest alone. The result is examined twice: as raw JSON, to see which keys
 * were written, and through CatalogueConfig.Parse, to see what a reader makes of them. Text that
 * is not a catalogue has to raise FormatException.
 */
using System.Text.Json.Nodes;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;
using Sandbox.ShopSheetTool;

namespace Sandbox.Game.Tests.Menus.Shop;

public class CatalogueFlagsWriterTests
{
    private const string Crate = "1ce38fa3-9ee0-5974-a8c0-d5d6953d73ae";
    private const string Plank = "1a9db1ad-3e14-53e8-85c2-d6ef265db7d3";

    /// <summary>
    /// Crate starts with one flag that must be replaced and lacks the others, which must be added.
    /// Plank has none, and the comment line checks that the writer accepts comments in its input.
    /// </summary>
    private const string Catalogue = """
        {
          // shipped catalogue
          "categories": [
            { "categoryName": "Boxes", "spawnLimit": 10, "items": [
              { "kind": "Environment", "scriptableGuid": "1ce38fa3-9ee0-5974-a8c0-d5d6953d73ae", "ItemName": "Crate", "prefab": "SmallBox", "defaultAvailable": true } ] },
            { "categoryName": "Planks", "items": [
              { "scriptableGuid": "1a9db1ad-3e14-53e8-85c2-d6ef265db7d3", "ItemName": "Plank", "pivotOffset": [0, 1, 0] } ] }
          ]
        }
        """;

    [Fact]
    public void Apply_ImportedEntry_FlagsWrittenAndEverythingElseKept()
    {
        var crate = new ItemScriptableData
        {
            scriptableGuid = Guid.Parse(Crate),
            defaultAvailable = false,
            toShowInInventory = true,
            toShowInMainShop1 = false,
            shopCardRareness = ShopCardRareness.Legend,
        };

        var written = CatalogueFlagsWriter.Apply(Catalogue, [crate]);

        // JsonNode.Parse rejects comments by default, so this call also requires the written text
        // to be free of them.
        var root = JsonNode.Parse(written)!;
        var entry = root["categories"]![0]!["items"]![0]!;
        // Rareness is written as the enum's number, so Legend is read back as 50.
        Assert.Equal((false, true, false, 50), (entry["defaultAvailable"]!.GetValue<bool>(), entry["toShowInInventory"]!.GetValue<bool>(), entry["toShowInMainShop1"]!.GetValue<bool>(), entry["shopCardRareness"]!.GetValue<int>()));
        Assert.Equal("SmallBox", entry["prefab"]!.GetValue<string>());
        Assert.Equal(10, root["categories"]![0]!["spawnLimit"]!.GetValue<int>());
        var plank = root["categories"]![1]!["items"]![0]!.AsObject();
        // Comparing the whole key list in order shows that Plank, which was not passed to Apply,
        // gained no flag and kept its layout.
        Assert.Equal(["scriptableGuid", "ItemName", "pivotOffset"], plank.Select(p => p.Key));
        var reread = CatalogueConfig.Parse(written, _ => null);
        Assert.False(reread.categories[0].itemsInCategory[0].defaultAvailable);
        // Plank has no such key in the text, so an absent defaultAvailable must read as true.
        Assert.True(reread.categories[1].itemsInCategory[0].defaultAvailable);
        Assert.Equal(Plank, reread.categories[1].itemsInCategory[0].scriptableGuid.ToString());
    }

    /// <summary>
    /// The second case is valid JSON without categories, so being parseable is not enough.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "items": [] }""")]
    public void Apply_NotACatalogue_Refused(string text) =>
        Assert.Throws<FormatException>(() => CatalogueFlagsWriter.Apply(text, []));
}
