/*
 * Covers pausing and resuming through the time scale controller, for loose props and for whole
 * characters. The common rule is that resuming restores the state from before the first pause,
 * even when a second pause came on top of it. Each test builds its world and controller, lets a
 * frame or two run so the components have started, and then pauses.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class PauseTests
{
    [Fact]
    public void PausedTwiceThenResumed_Rigidbody_GetsItsVelocityBack()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var body = Prop(kinematic: false);
        w.RunFrames(1);
        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        // The second pause finds the body already frozen. If it saved the state again, it would
        // record a kinematic body at rest, and the resume would hand that back instead of 3 m/s
        // and 2 rad/s.
        controller.PauseEnvironment();
        controller.PauseGame();
        // One resume ends both pauses; they are not counted.
        controller.ResumeGame();

        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(3f, 0f, 0f), body.Velocity);
        Assert.Equal(new Vector3(0f, 2f, 0f), body.AngularVelocity);
        Assert.False(TimeScaleController.IsPaused);
    }

    [Fact]
    public void PauseAndResume_AlreadyKinematicProp_StaysKinematic()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var body = Prop(kinematic: true);
        w.RunFrames(1);

        controller.PauseEnvironment();
        controller.ResumeEnvironment();

        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void PausedTwiceThenResumed_Character_IsActiveAndSimulatedAgain()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var slot = w.Slot("Bot", Vector3.Zero);
        controller.AddPuppet(slot.ModelViewRoot);
        w.RunFrames(2);
        var rig = slot.Marionex;

        controller.PauseEnvironment();
        // The paused values are copied out now, since the same properties are read again after the
        // resume.
        var heldMode = rig.mode;
        var heldSimulatable = rig.IsSimulatable;
        var heldControls = slot.Controls!.Enabled;
        controller.PauseGame();
        controller.ResumeGame();

        Assert.Equal(MarionexMode.Kinematic, heldMode);
        Assert.False(heldSimulatable);
        Assert.False(heldControls);
        Assert.Equal(MarionexMode.Active, rig.mode);
        Assert.True(rig.IsSimulatable);
        Assert.True(slot.Controls.Enabled);
        Assert.True(slot.CharacterPuppet!.Enabled);
        Assert.False(slot.CharacterPuppet.Body!.IsKinematic);
    }

    [Fact]
    public void PauseAndResume_KinematicRig_StaysKinematic()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var slot = w.Slot("Driver", Vector3.Zero);
        w.RunFrames(2);
        // Kinematic mode is set before the pause, so it is the mode to return to; a resume that
        // forced Active would fail here.
        slot.Marionex.SwitchToKinematicMode();

        controller.PauseEnvironment();
        controller.ResumeEnvironment();

        Assert.Equal(MarionexMode.Kinematic, slot.Marionex.mode);
        Assert.True(slot.Marionex.IsSimulatable);
    }

    [Fact]
    public void PausableStartedDuringPause_StartsPaused()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        w.RunFrames(1);
        controller.PauseEnvironment();

        // This prop did not exist when the pause was called, so it has to pick up the running
        // pause when it starts, in the next frame.
        var body = Prop(kinematic: false);
        w.RunFrames(1);

        Assert.True(body.IsKinematic);
    }

    /// <summary>
    /// Gravity is off so that a velocity set by a test stays exact, and the position is 20 m out on
    /// X and Z, clear of characters at the origin. The kinematic flag is set before the time
    /// control component is added, so that component meets the body in its intended state.
    /// </summary>
    private static Rigidbody Prop(bool kinematic)
    {
        var obj = new SceneObject("Prop");
        obj.Transform.Position = new Vector3(20f, 3f, 20f);
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        obj.AddComponent<TimeControlledRigidbody>();
        return body;
    }
}
