/*
 * Publishes input, catalogue, aim and flying-mode messages to the player's camera rig and checks
 * which state, orbit target and virtual camera come out on top. Each test creates a Rig, which
 * builds the cameras and hands its buses to the state machine and the puppet state, so a Publish
 * call reaches them as a message would in play. Values that a later message changes are read
 * between two publishes and asserted at the end.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Messages.Status;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Player;

public class CameraStateMachineTests
{
    [Fact]
    public void ScreenshotModeFromTheCar_LeavingReturnsToTheVehicleState()
    {
        using var rig = new Rig();

        rig.Changed.Publish(new InputTypeChangedEvent { CurrentData = new InputChangeData { InputType = InputType.Car } });
        var orbitInCar = rig.Parts.Target.IsVehicle;
        // The flying camera must start where the main camera stood. No frame runs between this
        // assignment and the reading of flightStart, so (1, 2, 3) has to come through unchanged.
        rig.Parts.Camera.Transform.Position = new Vector3(1f, 2f, 3f);
        rig.Entered.Publish(new EnteredFlyingScreenshotModeEvent());
        var flying = rig.Parts.StateMachine.CurrentState?.Type;
        var flightStart = rig.Parts.FlyingCamera.Transform.Position;
        rig.Exited.Publish(new ExitedFlyingScreenshotModeEvent());

        Assert.True(orbitInCar);
        Assert.Equal(CameraStateType.Flying, flying);
        Assert.Equal(new Vector3(1f, 2f, 3f), flightStart);
        Assert.Equal(CameraStateType.Vehicle, rig.Parts.StateMachine.CurrentState?.Type);
        Assert.True(rig.Parts.Vehicle.SceneObject.ActiveSelf);
        Assert.False(rig.Parts.Flying.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SettingTheCurrentState_NeitherExitsNorReenters()
    {
        using var rig = new Rig();
        var puppet = rig.Parts.StateMachine.CurrentState;

        rig.Parts.StateMachine.SetState(CameraStateType.Puppet);
        // Puppet is already current, so neither the direct call nor the reset may move the
        // machine: the state instance and PreviousStateType both stay as they were.
        rig.Reset.Publish(new InputTypeResetEvent());

        Assert.Same(puppet, rig.Parts.StateMachine.CurrentState);
        Assert.Equal(CameraStateType.Puppet, rig.Parts.StateMachine.PreviousStateType);
    }

    [Fact]
    public void CatalogueAndFirstPersonAim_SwitchTheWalkingCameras()
    {
        using var rig = new Rig();
        var left = rig.Parts.Puppet.LeftShoulderCamera!;

        rig.CatalogueOpened.Publish(new PropCatalogueOpenedEvent());
        // Read while the catalogue is open, because closing it changes the priority again: 11
        // here, 9 at the end of the test.
        var whileOpen = left.Priority;
        rig.CatalogueClosed.Publish(new PropCatalogueClosedEvent());
        rig.Aim.Publish(new PlayerAimTypeChangedEvent { AimMode = AimMode.AimFP });
        rig.Test.RunFrames(1);
        var best = VirtualCamera.Best();

        Assert.Equal(11, whileOpen);
        Assert.Equal(9, left.Priority);
        Assert.Same(rig.Parts.Puppet.PovCamera, best);
        Assert.False(left.SceneObject.ActiveSelf);
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The property initializers run before this body, so the runtime and the buses exist by
        /// the time they are passed on.
        /// </summary>
        public Rig()
        {
            // As in a scene load: everything is built and injected before anything wakes.
            using (Test.Runtime.DeferAwake())
            {
                Parts = CameraRig.Build();
                Parts.StateMachine.Construct(Changed, Reset, Entered, Exited);
                Parts.Puppet.Construct(CatalogueOpened, CatalogueClosed, Aim);
            }

            // This has to come after the using block, because nothing wakes while the deferral is
            // held.
            Test.RunFrames(1);
        }

        public TestRuntime Test { get; } = new();

        public CameraRig.Parts Parts { get; }

        public TestBus<InputTypeChangedEvent> Changed { get; } = new();

        public TestBus<InputTypeResetEvent> Reset { get; } = new();

        public TestBus<EnteredFlyingScreenshotModeEvent> Entered { get; } = new();

        public TestBus<ExitedFlyingScreenshotModeEvent> Exited { get; } = new();

        public TestBus<PropCatalogueOpenedEvent> CatalogueOpened { get; } = new();

        public TestBus<PropCatalogueClosedEvent> CatalogueClosed { get; } = new();

        public TestBus<PlayerAimTypeChangedEvent> Aim { get; } = new();

        public void Dispose() => Test.Dispose();
    }
}
