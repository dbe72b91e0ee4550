/*
 * Checks that the hit decal table has exactly one entry for each pair of material and calibre,
 * first in the shipped data and then as a rule the constructor enforces. Faulty tables start out
 * complete, built by Row, and are damaged in a single place, so that fault is the only reason for
 * the refusal.
 */
using Sandbox.Content.Weapons;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Items.Level;

public class DecalsDataBaseTests
{
    [Fact]
    public void ShippedTable_HoldsEveryMaterialAndCalibre()
    {
        var table = HitDecals.DataBase();

        foreach (var material in Enum.GetValues<MaterialType>())
        {
            foreach (var caliber in Enum.GetValues<CaliberType>())
            {
                // Reading the calibre back shows that Find returned the entry asked for and not
                // some substitute.
                Assert.Equal(caliber, table.Find(material, caliber).CaliberType);
            }
        }
    }

    [Theory]
    [InlineData("missing calibre")]
    [InlineData("missing material")]
    [InlineData("calibre twice")]
    [InlineData("material twice")]
    public void Table_WithAHole_IsRefusedWhenMade(string fault)
    {
        var rows = Enum.GetValues<MaterialType>().Select(Row).ToList();
        switch (fault)
        {
            case "missing calibre":
                // The fixed indexes need at least three calibres here and four materials below.
                // With smaller enums RemoveAt would throw before the table is made, outside the
                // Assert.Throws.
                rows[1].Decals.RemoveAt(2);
                break;
            case "missing material":
                rows.RemoveAt(3);
                break;
            case "calibre twice":
                rows[0].Decals.Add(new DecalSubInfo { CaliberType = CaliberType.Small });
                break;
            default:
                // Wood already has a row from the enum, so this one is its duplicate.
                rows.Add(Row(MaterialType.Wood));
                break;
        }

        Assert.Throws<InvalidOperationException>(() => new DecalsDataBase(rows));
    }

    [Fact]
    public void SubInfo_MadeWithoutSettings_HasUnitSpriteSize() => Assert.Equal(System.Numerics.Vector2.One, new DecalSubInfo().HitSpriteSize);

    private static DecalInfo Row(MaterialType material) => new()
    {
        MaterialType = material,
        Decals = Enum.GetValues<CaliberType>().Select(c => new DecalSubInfo { CaliberType = c }).ToList(),
    };
}
