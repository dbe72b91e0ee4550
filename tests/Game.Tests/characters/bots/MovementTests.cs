/*
 * Checks how AiControlsOverride turns a move target into a move vector and a look position.
 * Controls builds a character, a target and the bot's controls as bare scene objects, and each
 * test calls Tick directly without running frames. The runtime has to exist before Controls
 * creates those objects.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Bots;

public class MovementTests
{
    /// <summary>
    /// Two thresholds keep a bot from flickering between states: at 0.6 a standing bot stays put,
    /// although a walking one still moves at 0.55. The previous state.move tells Tick which
    /// threshold applies.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, false)]
    [InlineData(false, 0.8f, true)]
    [InlineData(true, 0.45f, false)]
    [InlineData(true, 0.55f, true)]
    public void Tick_StraightLine_StandingStartsBeyond075WalkingStopsInside05(bool walking, float distance, bool moves)
    {
        using var runtime = new TestRuntime();
        var (controls, target) = Controls(new Vector3(distance, 0f, 0f));
        controls.state.move = walking ? Vector3.UnitX : Vector3.Zero;

        controls.Tick(0f);

        Assert.Equal(moves, controls.state.move.LengthSquared() > 0f);
        Assert.Equal(target.Position, controls.state.lookPos);
    }

    [Fact]
    public void Tick_NoTarget_StandsAndKeepsLook()
    {
        using var runtime = new TestRuntime();
        var (controls, _) = Controls(new Vector3(5f, 0f, 0f));
        // A look position unlike the target's shows that Tick leaves it alone when there is no
        // target.
        controls.state.lookPos = new Vector3(1f, 2f, 3f);
        controls.state.move = Vector3.UnitX;
        controls.moveTarget = null;

        controls.Tick(10f);

        Assert.Equal(Vector3.Zero, controls.state.move);
        Assert.Equal(new Vector3(1f, 2f, 3f), controls.state.lookPos);
    }

    [Fact]
    public void Tick_FarTarget_MovesAtMoveSpeedAlongTheFlatDirection()
    {
        using var runtime = new TestRuntime();
        // The target is 3 up and 6 ahead. With the height dropped, the direction is (0, 0, 1), so
        // at speed 0.5 the move should be (0, 0, 0.5).
        var (controls, _) = Controls(new Vector3(0f, 3f, 6f));
        controls.moveSpeed = 0.5f;

        controls.Tick(0f);

        Assert.Equal(0.5f, controls.state.move.Length(), 3);
        Assert.Equal(0f, controls.state.move.Y, 3);
    }

    private static (AiControlsOverride Controls, Transform Target) Controls(Vector3 targetPosition)
    {
        var character = new SceneObject("Character");
        var target = new SceneObject("Target");
        target.Transform.Position = targetPosition;
        var controls = new SceneObject("Bot").AddComponent<AiControlsOverride>();
        controls.character = character.Transform;
        controls.moveTarget = target.Transform;
        return (controls, target.Transform);
    }
}
