/*
 * Checks how UiImagePlacement.From turns a 3D transform into what a flat image draw needs: a
 * centre, a size, a rotation and a mirror flag. The test builds a matrix from scale, turns and
 * translation, and compares the resulting parts.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Raylib;

namespace Sandbox.Engine.Tests.Backends.Raylib;

public class UiImagePlacementTests
{
    /// <summary>
    /// A turn about the up axis narrows the image by the cosine: 60 degrees gives 100 * 0.5 = 50.
    /// Past 90 degrees the back shows, so 120 gives the same width but mirrored. Flipping Y alone
    /// equals a mirror plus a half turn, hence 180 in the last row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, false, 100f)]
    [InlineData(0f, 30f, 1f, 1f, -30f, false, 100f)]
    [InlineData(60f, 0f, 1f, 1f, 0f, false, 50f)]
    [InlineData(120f, 0f, 1f, 1f, 0f, true, 50f)]
    [InlineData(180f, 0f, 1f, 1f, 0f, true, 100f)]
    [InlineData(180f, 30f, 1f, 1f, -30f, true, 100f)]
    [InlineData(300f, 0f, 1f, 1f, 0f, false, 50f)]
    [InlineData(0f, 0f, -1f, 1f, 0f, true, 100f)]
    [InlineData(0f, 0f, 1f, -1f, 180f, true, 100f)]
    public void TurnedOrScaled_DrawnAsATurnPlusAMirrorWhenTheQuadIsMirrored(
        float turnAboutUpDegrees, float turnInPlaneDegrees, float scaleX, float scaleY, float expectedRotation, bool expectedMirror, float expectedWidth)
    {
        // System.Numerics applies the leftmost matrix first, so the order is scale, turn about up,
        // turn in the plane, then move.
        var m = Matrix4x4.CreateScale(scaleX, scaleY, 1f)
            * Matrix4x4.CreateRotationY(turnAboutUpDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(turnInPlaneDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(300f, 200f, 0f);

        var placement = UiImagePlacement.From(m, Vector2.Zero, new Vector2(100f, 40f), 720f);

        Assert.Equal(expectedMirror, placement.IsMirrored);
        // Compared through Wrap because 180 and -180 are the same rotation.
        Assert.Equal(0f, Wrap(placement.RotationDegrees - expectedRotation), 2);
        Assert.Equal(expectedWidth, placement.Size.X, 2);
        Assert.Equal(40f, placement.Size.Y, 2);
        // Y is flipped against the height of 720, so 200 becomes 520; the same flip makes a turn
        // of 30 come out as -30.
        Assert.Equal(new Vector2(300f, 520f), placement.Centre);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The remainder keeps
    /// its sign in C#, so 540 is added to make it positive first: -360 gives 0 + 540, then 180,
    /// then 0.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
