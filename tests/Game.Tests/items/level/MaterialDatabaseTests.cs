/*
 * Checks the name-to-material table and its link to the item catalogue. The first test works on a
 * MaterialDatabase alone, the second compares the shipped balls with the paint listed under their
 * names, and the third parses a small catalogue with a database name that cannot be found.
 */
using Sandbox.Content.Props;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class MaterialDatabaseTests
{
    [Fact]
    public void SaveMaterial_NameAlreadyThere_ReplacesItsMaterialAndAddsNoEntry()
    {
        var database = new MaterialDatabase();
        var wood = new Material("Wood");
        var oak = new Material("Oak");
        var steel = new Material("Steel");

        database.SaveMaterial("wood", wood);
        database.SaveMaterial("steel", steel);
        database.SaveMaterial("wood", oak);

        // The order matters as well: replacing "wood" keeps it first instead of moving it behind
        // "steel".
        Assert.Equal(["wood", "steel"], database.materialEntries.Select(e => e.materialName));
        Assert.Same(oak, database.GetMaterial("wood"));
        Assert.Same(steel, database.GetMaterial("steel"));
        Assert.Null(database.GetMaterial("glass"));
    }

    [Fact]
    public void ShippedBalls_ReferTheirDatabase_AndAreDrawnInItsPaintForTheirName()
    {
        using var test = new TestRuntime();
        var balls = GameCatalogue.Load().categories.Single(c => c.categoryName == "Balls").itemsInCategory;

        // Guards the check below, since Assert.All passes on an empty list.
        Assert.Equal(3, balls.Count);
        Assert.All(balls, entry =>
        {
            Assert.Same(PropMaterials.Balls, entry.materialDatabase);
            // Looks at the instantiated prefab's renderer, so the colour compared is the one drawn
            // and not just the one the entry refers to.
            var drawn = entry.prefab!.Instantiate().GetComponentInChildren<MeshRenderer>()!.Material!.Color;
            Assert.Equal(entry.materialDatabase!.GetMaterial(entry.ItemName)!.Color, drawn);
        });
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void CatalogueEntry_NamingAnUnknownDatabase_KeepsNoneAndIsLogged()
    {
        using var test = new TestRuntime();
        const string json = """
            { "categories": [ { "categoryName": "Balls", "items": [
              { "scriptableGuid": "0b6f3c39-5d1c-4f0e-9f43-7a0a7c1d2e11", "ItemName": "Ball", "materialDatabase": "Paints" } ] } ] }
            """;

        // The prefab lookup finds nothing on purpose, while the real lookup is used for databases.
        // An unknown database must leave the entry in the list with a null field, not drop it or
        // stop the parse.
        var entry = CatalogueConfig.Parse(json, _ => null, PropMaterials.Find).categories[0].itemsInCategory[0];

        Assert.Null(entry.materialDatabase);
        Assert.Contains(test.Errors, e => e.Contains("unknown material database 'Paints'", StringComparison.Ordinal));
    }
}
