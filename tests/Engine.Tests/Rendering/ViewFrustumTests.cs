/*
 * Checks the culling test that decides whether a box may be in a camera's view. Each test sets the
 * screen size and camera before building the ViewFrustum, since the view's shape depends on both.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>
    /// The box at z = 0.05 reaches from -0.45 to 0.55, so it counts as visible although its centre
    /// is almost at the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0.05f, true)]
    public void MayContain_UnitBox_MatchesWhetherAnyOfItIsInView(float x, float y, float z, bool expected)
    {
        using var t = new TestRuntime();
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        var frustum = new ViewFrustum(camera);

        Assert.Equal(expected, frustum.MayContain(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void MayContain_BoxJustOutsideTheSide_IsCulledButOneStepIn_IsNot()
    {
        using var t = new TestRuntime();
        Screen.SetSize(1000, 1000);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        var frustum = new ViewFrustum(camera);

        // At 90 degrees the right edge at depth 10 is x = 10; a unit box's bounding sphere reaches 0.87 past its centre.
        var outside = frustum.MayContain(new Bounds(new Vector3(11.5f, 0f, 10f), Vector3.One));
        // The side plane leans 45 degrees, so a centre 0.4 past the edge is only 0.28 from it,
        // less than 0.87. At 11.5 the distance is 1.06, and the box is culled.
        var touching = frustum.MayContain(new Bounds(new Vector3(10.4f, 0f, 10f), Vector3.One));

        Assert.False(outside);
        Assert.True(touching);
    }
}
