/*
 * Checks how TrailRenderer gains and loses points as frames run, for an object that moves and one
 * that stands still.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void LateUpdate_MovingObject_KeepsOnlyPointsYoungerThanItsTime()
    {
        using var t = new TestRuntime();
        var trail = new SceneObject("Comet").AddComponent<TrailRenderer>();
        trail.TimeSeconds = 0.5f;
        trail.MinVertexDistance = 0.01f;

        for (var i = 0; i < 120; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            t.RunFrames(1);
        }

        var points = trail.Points();
        // At 60 frames a second, 0.5 s holds about 30 points; the range allows for the ends.
        Assert.InRange(points.Length, 29, 32);
        // The last position is 119 * 0.1 = 11.9, so index 0 holds the newest point.
        Assert.Equal(11.9f, points[0].X, 3);
    }

    [Fact]
    public void LateUpdate_StandingStill_AddsNoPoints()
    {
        using var t = new TestRuntime();
        var trail = new SceneObject("Still").AddComponent<TrailRenderer>();
        // The long lifetime keeps points from expiring, so extra ones could not go unnoticed.
        trail.TimeSeconds = 100f;

        t.RunFrames(30);

        Assert.Equal(1, trail.PositionCount);
    }
}
