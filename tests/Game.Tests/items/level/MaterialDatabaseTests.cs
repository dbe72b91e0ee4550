using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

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

        Assert.Equal(["wood", "steel"], database.materialEntries.Select(e => e.materialName));
        Assert.Same(oak, database.GetMaterial("wood"));
        Assert.Same(steel, database.GetMaterial("steel"));
        Assert.Null(database.GetMaterial("glass"));
    }
}
