/*
 * Checks that `ScaleFor` is inversely proportional to picture height: at 100 pixels per unit, 512
 * pixels make 5.12 units, and 5.12 × 0.27522 gives the shared height of 1.409.
 */
using Sandbox.Characters.Creation;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class Character2DViewRootTests
{
    [Theory]
    [InlineData(512f, 0.27522f)]
    [InlineData(1024f, 0.13761f)]
    [InlineData(256f, 0.55044f)]
    public void ScaleFor_PictureHeight_StandsEveryPictureEquallyTall(float heightPixels, float scale)
    {
        Assert.Equal(scale, Character2DViewRoot.ScaleFor(heightPixels), 0.00001f);
        Assert.Equal(1.409f, heightPixels / 100f * Character2DViewRoot.ScaleFor(heightPixels), 0.001f);
    }
}
