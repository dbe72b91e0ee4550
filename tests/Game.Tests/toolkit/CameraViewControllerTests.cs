/*
 * Feeds a camera's view rotation 20 pitch inputs of 5 degrees, 100 in total, and checks that the
 * limits hold it only when an up axis is set.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Cameras;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class CameraViewControllerTests
{
    [Theory]
    [InlineData(-70f, 70f, true, 70f)]
    [InlineData(-180f, 180f, true, 100f)]
    [InlineData(-70f, 70f, false, 100f)]
    public void UpdateViewAngles_SteadyPitchInput_StopsAtTheLimitOnlyWhenLimited(float min, float max, bool hasUpAxis, float expectedPitch)
    {
        var view = Quaternion.Identity;

        for (var i = 0; i < 20; i++)
        {
            CameraViewController.UpdateViewAngles(ref view, new Vector2(0f, 5f), hasUpAxis, new Vector2(-180f, 180f), new Vector2(min, max));
        }

        var forward = Vector3.Transform(Vector3.UnitZ, view);
        // Angle from straight down: pitch 70 leaves 20, and pitch 100 is 10 past it. The clamp
        // keeps rounding from giving Acos a NaN result.
        var pitch = MathF.Acos(Math.Clamp(Vector3.Dot(forward, -Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(MathF.Abs(90f - expectedPitch), pitch, 1);
    }
}
