/*
 * Checks that GridCoord.Snap rounds to the nearest multiple of a cell size, for single numbers and
 * for vectors with a pivot.
 */
using System.Numerics;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class GridCoordTests
{
    /// <summary>
    /// Exact halves go toward zero: 1.5 gives 1 and -2.5 gives -2. With a cell of 1.6, -0.8 is half
    /// a cell and gives 0, while -0.81 gives -1.6.
    /// </summary>
    [Theory]
    [InlineData(2.49f, 1f, 2f)]
    [InlineData(2.51f, 1f, 3f)]
    [InlineData(-2.5f, 1f, -2f)]
    [InlineData(1.5f, 1f, 1f)]
    [InlineData(-1.5f, 1f, -1f)]
    [InlineData(1.51f, 1f, 2f)]
    [InlineData(-0.6f, 1f, -1f)]
    [InlineData(0.4f, 1f, 0f)]
    [InlineData(1.3f, 0.5f, 1.5f)]
    [InlineData(-0.81f, 1.6f, -1.6f)]
    [InlineData(-0.8f, 1.6f, 0f)]
    public void Snap_NearestMultipleHalvesTowardZero(float value, float cell, float expected) =>
        Assert.Equal(expected, GridCoord.Snap(value, cell), 4);

    [Fact]
    public void Snap_EachAxisUsesItsOwnCellThenThePivot()
    {
        // On Y, 1.01 snaps to 1 and the pivot adds 0.5, giving 1.5.
        var snapped = GridCoord.Snap(new Vector3(1.3f, 1.01f, 2.2f), new Vector3(0.5f, 1f, 2f), new Vector3(0f, 0.5f, 0f));

        Assert.Equal(1.5f, snapped.X, 4);
        Assert.Equal(1.5f, snapped.Y, 4);
        Assert.Equal(2f, snapped.Z, 4);
    }
}
