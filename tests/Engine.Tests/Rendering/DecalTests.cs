/*
 * Places a decal on surfaces facing up, sideways and backwards, and checks from its corners that
 * the quad faces out along the normal, even when spun.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class DecalTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    public void PlaceOn_Surface_LiesFlatJustInFrontFacingOut(float nx, float ny, float nz)
    {
        using var t = new TestRuntime();
        var normal = new Vector3(nx, ny, nz);
        var decal = new SceneObject("Decal").AddComponent<Decal>();
        var point = new Vector3(1f, 2f, 3f);

        decal.PlaceOn(point, normal, spinDegrees: 30f);

        var c = decal.Corners();
        var face = Vector3.Normalize(Vector3.Cross(c[1] - c[0], c[2] - c[0]));
        Assert.True(Vector3.Dot(face, normal) > 0.999f, $"the quad's front should face {normal}, faces {face}");
        foreach (var corner in c)
        {
            // The dot product is a corner's height above the surface; equal heights at the corners
            // prove the quad is parallel to it.
            Assert.Equal(decal.SurfaceOffset, Vector3.Dot(corner - point, normal), 4);
        }
    }
}
