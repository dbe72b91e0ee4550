/*
 * Checks how the free-look target turns drags into yaw (x) and pitch (y), and how it follows and
 * turns toward those angles. The tests construct the component by hand and call ReadInput or Move
 * themselves without running frames, so each expected number comes from a known count of steps.
 * FakeLook stands in for the player's drag and shows whether it was consumed.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages.Input;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Player;

public class FreeLookCameraTargetControllerTests
{
    /// <summary>
    /// Pitch falls as the drag rises: 10 + 100 = 110 is held at 80, and 10 - 100 = -90 at -20. Yaw
    /// wraps past half a turn: 170 + 20 = 190 becomes -170. In the last row nothing is held, so the
    /// angles stay, yet the drag is still cleared.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, -100f, true, 0f, 80f)]
    [InlineData(0f, 10f, 0f, 100f, true, 0f, -20f)]
    [InlineData(170f, 0f, 20f, 0f, true, -170f, 0f)]
    [InlineData(-170f, 0f, -20f, 0f, true, 170f, 0f)]
    [InlineData(30f, 5f, 50f, 50f, false, 30f, 5f)]
    public void ReadInput_PitchHeldInLimits_YawWrapped(float x, float y, float dx, float dy, bool holding, float expectedX, float expectedY)
    {
        using var test = new TestRuntime();
        var look = new FakeLook { IsHolding = holding, FreeLookDelta = new Vector2(dx, dy) };
        var target = new SceneObject("Target").AddComponent<FreeLookCameraTargetController>();
        target.Construct(look, new TestBus<InputTypeChangedEvent>(), new TestBus<InputTypeResetEvent>());
        target.SetAngles(x, y);

        target.ReadInput();

        Assert.Equal(expectedX, target.x, 3);
        Assert.Equal(expectedY, target.y, 3);
        Assert.Equal(Vector2.Zero, look.FreeLookDelta);
    }

    [Fact]
    public void SetAnglesFromAViewTiltedUp_NegativePitch_AFirstDragKeepsIt()
    {
        using var test = new TestRuntime();
        var look = new FakeLook { IsHolding = true, FreeLookDelta = new Vector2(0f, 1f) };
        var target = new SceneObject("Target").AddComponent<FreeLookCameraTargetController>();
        target.Construct(look, new TestBus<InputTypeChangedEvent>(), new TestBus<InputTypeResetEvent>());

        // The yaw of 200 wraps to -160. The pitch has to be read as -10 and not as 350, which the
        // upper limit would pull to 80 on the first drag. The drag of 1 then gives -11.
        target.SetAngles(MathUtil.Euler(-10f, 200f, 0f));
        target.ReadInput();

        Assert.Equal(-160f, target.x, 2);
        Assert.Equal(-11f, target.y, 2);
    }

    [Fact]
    public void Move_FollowsTheTargetAndTurnsHalfwayEachStep()
    {
        using var test = new TestRuntime();
        var follow = new SceneObject("Hips");
        follow.Transform.Position = new Vector3(1f, 1f, 2f);
        var target = new SceneObject("Target").AddComponent<FreeLookCameraTargetController>();
        target.FollowTarget = follow.Transform;
        target.SetAngles(90f, 0f);

        target.Move(1f / 60f);
        var afterOne = MathUtil.ToEulerDegrees(target.Transform.Rotation).Y;
        // The first step covers half of the 90 degrees. If each further step halves the rest,
        // about 90 / 2^21 degrees remain after 21 steps, far below the tolerance.
        for (var i = 0; i < 20; i++)
        {
            target.Move(1f / 60f);
        }

        Assert.Equal(follow.Transform.Position, target.Transform.Position);
        Assert.Equal(45f, afterOne, 1);
        Assert.Equal(90f, MathUtil.ToEulerDegrees(target.Transform.Rotation).Y, 1);
    }

    /// <summary>
    /// A frame length of zero is included because a speed worked out as 0 / 0 would be NaN and
    /// would stay in the angles.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void ChaseHelpInACar_StandingStill_AnglesStayNumbers(float frameSeconds)
    {
        using var test = new TestRuntime();
        var car = new SceneObject("Car");
        var target = new SceneObject("Target").AddComponent<FreeLookCameraTargetController>();
        target.Construct(new FakeLook(), new TestBus<InputTypeChangedEvent>(), new TestBus<InputTypeResetEvent>());
        target.FollowTarget = car.Transform;
        target.IsVehicle = true;
        // Starts the target exactly at its offset from the car, so there is no distance to cover
        // in the step.
        target.Transform.Position = car.Transform.Position + target.carOffset;

        target.Move(frameSeconds);

        Assert.True(float.IsFinite(target.x) && float.IsFinite(target.y) && float.IsFinite(target.xOffset), $"angles {target.x} {target.y} {target.xOffset}");
        var r = target.Transform.Rotation;
        // One NaN or infinite component makes the whole sum non-finite, so a single check covers
        // all four.
        Assert.True(float.IsFinite(r.X + r.Y + r.Z + r.W));
    }

    private sealed class FakeLook : IUserInputFreeLook
    {
        public Vector2 FreeLookDelta { get; set; }

        public bool IsHolding { get; set; }

#pragma warning disable CS0067
        /// <summary>
        /// Required by the interface but not raised here, hence the silenced warning.
        /// </summary>
        public event Action<Vector2>? FreeLookDeltaUpdatedEvent;
#pragma warning restore CS0067

        public void DropDelta() => FreeLookDelta = Vector2.Zero;
    }
}
