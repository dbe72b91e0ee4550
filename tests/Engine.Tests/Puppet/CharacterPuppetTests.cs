/*
 * Checks how a character turns control input into velocity and facing during fixed steps. The
 * helper Character builds a body in mid-air without gravity, so nothing but the input moves it.
 * Tests write the wanted move or look position into the controls' state, run a few frames and read
 * the body back. The runtime is created before the character in each test.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Puppet;

public sealed class CharacterPuppetTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void FixedStep_Moving_VelocityIsDividedByTimeScale(float timeScale)
    {
        using var runtime = new TestRuntime();
        var character = Character(out var controls);
        character.TimeScale = timeScale;
        controls.state.move = new Vector3(0f, 0f, 0.5f);

        runtime.RunFrames(3);

        // Half input at time scale 0.5 gives the full moveSpeed, and at 2 a quarter of it.
        var expected = character.moveSpeed * 0.5f / timeScale;
        Assert.Equal(expected, character.Body!.Velocity.Z, 2);
    }

    /// <summary>
    /// The middle case shows that turnSpeed alone does not turn a standing character; the turn
    /// comes from moveMultiplier, and only in Strafe mode.
    /// </summary>
    [Theory]
    [InlineData(CharacterMoveMode.Strafe, 5f, 0f, true)]
    [InlineData(CharacterMoveMode.Strafe, 0f, 5f, false)]
    [InlineData(CharacterMoveMode.Directional, 5f, 0f, false)]
    public void FixedStep_StandingWithTheLookToTheSide_FacesItOnlyWhenStrafingWithAMoveMultiplier(CharacterMoveMode mode, float multiplier, float turnSpeed, bool faces)
    {
        using var runtime = new TestRuntime();
        var character = Character(out var controls);
        character.moveMode = mode;
        character.moveMultiplier = multiplier;
        character.turnSpeed = turnSpeed;
        controls.state.lookPos = character.Transform.Position + new Vector3(10f, 0f, 0f);

        runtime.RunFrames(90);

        // A forward X above 0.95 means facing within about 18 degrees of the look position, which
        // lies along positive X.
        Assert.Equal(faces, character.Transform.Forward.X > 0.95f);
    }

    /// <summary>
    /// NaN needs its own case: every ordered comparison with it is false, so a guard written as
    /// "zero or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScale_NotAboveZero_IsRefused(float timeScale)
    {
        using var runtime = new TestRuntime();
        var character = Character(out _);

        character.TimeScale = timeScale;

        // A refused value is logged and the previous scale of 1 stays; nothing is thrown.
        Assert.Equal(1f, character.TimeScale);
        Assert.NotEmpty(runtime.Errors);
    }

    [Fact]
    public void FixedStep_NotBalanced_StandsStill()
    {
        using var runtime = new TestRuntime();
        var character = Character(out var controls);
        // The behaviour has no rig or body of its own here, because the character only needs its
        // state.
        var behaviour = new SceneObject("Puppet").AddComponent<BehaviourPuppet>();
        behaviour.SetState(PuppetBehaviourState.Unpinned);
        character.puppetBehaviour = behaviour;
        controls.state.move = new Vector3(0f, 0f, 1f);

        runtime.RunFrames(3);

        // Full forward input is given, so a zero velocity can only come from the lost balance.
        Assert.Equal(0f, character.Body!.Velocity.Z, 3);
    }

    private static CharacterPuppet Character(out TestControls controls)
    {
        var obj = new SceneObject("Character");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Only rotation about Y stays free, so the character can turn but not tip over.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        controls = obj.AddComponent<TestControls>();
        var character = obj.AddComponent<CharacterPuppet>();
        character.userControl = controls;
        return character;
    }

    /// <summary>
    /// Adds no input reading, so the state a test writes is what the character sees.
    /// </summary>
    private sealed class TestControls : UserControl;
}
