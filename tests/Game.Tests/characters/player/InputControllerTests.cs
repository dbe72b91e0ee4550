/*
 * Checks how the input controller moves between walking, driving and flying: which input is
 * stepped, which car holds the control, and which records are current and previous. Rig builds the
 * controller from fakes and buses; tests publish requests and then read the controller, the car,
 * the step counters and the messages it published. Records are compared by reference, because
 * flying changes the mode inside the current record and puts it back on leaving, while a normal
 * switch replaces the record.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.Status;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Characters.Player;

public class InputControllerTests
{
    [Fact]
    public void EnterCarThenLeave_CarReadsTheInputOnlyWhileDriving_RecordsInOrder()
    {
        using var rig = new Rig();
        var car = new SceneObject("Car").AddComponent<CarController>();
        var enter = new InputChangeData { InputType = InputType.Car, CarController = car };
        var leave = new InputChangeData { InputType = InputType.Puppet, CarController = car };
        // Kept because this first record must appear as the previous data of the first change.
        var start = rig.Controller.CurrentInputData;

        rig.Change.Publish(new ChangeInputTypeEvent { Data = enter });
        // Has to be read before the leave request, which takes the control away from the car
        // again.
        var whileDriving = car.CarControl;
        rig.Change.Publish(new ChangeInputTypeEvent { Data = leave });

        Assert.Same(rig.Car, whileDriving);
        Assert.Null(car.CarControl);
        Assert.Same(enter, rig.Controller.PrevInputData);
        Assert.Same(leave, rig.Controller.CurrentInputData);
        // Each message pairs the replaced record with the new one, so the chain runs from start to
        // enter and from enter to leave.
        Assert.Equal([(start, enter), (enter, leave)], rig.Changed.Published.Select(e => (e.PrevData, e.CurrentData)));
        Assert.Single(rig.VehicleExit.Published);
    }

    [Fact]
    public void FlyingWhileDriving_OnlyTheFlyingInputSteps_LeavingRestoresTheSameCarRecord()
    {
        using var rig = new Rig();
        var drive = new InputChangeData { InputType = InputType.Car, CarController = new SceneObject("Car").AddComponent<CarController>() };
        rig.Change.Publish(new ChangeInputTypeEvent { Data = drive });

        rig.EnteredFlying.Publish(new EnteredFlyingScreenshotModeEvent());
        // Three frames must give exactly three flying steps and no walking step.
        rig.Test.RunFrames(3);
        rig.ExitedFlying.Publish(new ExitedFlyingScreenshotModeEvent());

        Assert.Same(drive, rig.Controller.CurrentInputData);
        Assert.Equal(InputType.Car, drive.InputType);
        Assert.Equal(3, rig.Flying.Steps);
        Assert.Equal(0, rig.Walking.Steps);
        // The one message comes from getting into the car; entering and leaving flight publish no
        // change.
        Assert.Single(rig.Changed.Published);
    }

    [Fact]
    public void SwitchDuringFlying_LeavingWritesTheModeBackOnlyIntoTheOverlaidRecord()
    {
        using var rig = new Rig();
        // This record is current when flying begins, so it is the one whose mode gets overlaid and
        // later restored.
        var overlaid = rig.Controller.CurrentInputData;
        var later = new InputChangeData { InputType = InputType.Puppet };

        rig.EnteredFlying.Publish(new EnteredFlyingScreenshotModeEvent());
        // Replaces the current record in mid-flight. Leaving must then restore the mode in the
        // overlaid record and keep this one as current, with its own mode untouched.
        rig.Change.Publish(new ChangeInputTypeEvent { Data = later });
        rig.ExitedFlying.Publish(new ExitedFlyingScreenshotModeEvent());

        Assert.Equal(InputType.Puppet, overlaid.InputType);
        Assert.Same(later, rig.Controller.CurrentInputData);
        Assert.Equal(InputType.Puppet, later.InputType);
    }

    [Fact]
    public void ResetWhileDriving_ReleasesTheCarSilently()
    {
        using var rig = new Rig();
        var car = new SceneObject("Car").AddComponent<CarController>();
        rig.Change.Publish(new ChangeInputTypeEvent { Data = new InputChangeData { InputType = InputType.Car, CarController = car } });

        // Takes the control from the car and returns to Puppet without a change message, so the
        // count stays at the one published when the drive began.
        rig.Reset.Publish(new InputTypeResetEvent());

        Assert.Null(car.CarControl);
        Assert.Equal(InputType.Puppet, rig.Controller.CurrentInputData.InputType);
        Assert.Single(rig.Changed.Published);
    }

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var obj = new SceneObject("Input");
            Controller = obj.AddComponent<InputController>();
            // Actions is passed twice because the one fake serves both as the actions input and as
            // the creative input.
            Controller.Construct(Actions, Actions, Walking, Flying, VehicleExit, Changed, Change, Reset, EnteredFlying, ExitedFlying, Car);
            Test.RunFrames(1);
            // The start-up frame may already have stepped the walking input, so the count is
            // cleared to make tests begin at zero.
            Walking.Steps = 0;
        }

        public TestRuntime Test { get; } = new();

        public InputController Controller { get; }

        public FakeActions Actions { get; } = new();

        public CountingMovement Walking { get; } = new();

        public CountingMovement Flying { get; } = new();

        public FakeCar Car { get; } = new();

        public TestBus<VehicleExitDetectionTrigger> VehicleExit { get; } = new();

        public TestBus<InputTypeChangedEvent> Changed { get; } = new();

        public TestBus<ChangeInputTypeEvent> Change { get; } = new();

        public TestBus<InputTypeResetEvent> Reset { get; } = new();

        public TestBus<EnteredFlyingScreenshotModeEvent> EnteredFlying { get; } = new();

        public TestBus<ExitedFlyingScreenshotModeEvent> ExitedFlying { get; } = new();

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Reports no movement and only counts its updates. Two separate instances, for walking and for
    /// flying, show which of them the controller steps.
    /// </summary>
    private sealed class CountingMovement : IUserMovementInput
    {
        public int Steps { get; set; }

        public Vector2 Horizontal => Vector2.Zero;

        public float Vertical => 0f;

        public void ManualUpdate() => Steps++;
    }

    /// <summary>
    /// Fills two constructor parameters of the controller. None of its events is raised, so mode
    /// changes in these tests come from the buses alone.
    /// </summary>
    private sealed class FakeActions : IUserActionsInput, IUserCreativeInput
    {
#pragma warning disable CS0067
        public event Action? JumpPressedEvent;

        public event Action? JumpReleasedEvent;

        public event Action? GrabPressedEvent;

        public event Action? GrabReleasedEvent;

        public event Action? DropPressedEvent;

        public event Action? AimStartCalledEvent;

        public event Action? AimStopCalledEvent;

        public event Action? RagdollModePressedEvent;

        public event Action? OpenCatalogButtonPressedEvent;

        public event Action? PlacePressedEvent;

        public event Action? PlaceReleasedEvent;
#pragma warning restore CS0067

        public void ManualUpdate()
        {
        }
    }

    private sealed class FakeCar : ICarControl
    {
        public float Acceleration => 0f;

        public float BrakeReverse => 0f;

        public float VehicleHorizontal => 0f;

        public float Pitch => 0f;

        public bool HandBrake => false;

        public bool Boost => false;

        public void ManualUpdate()
        {
        }

        /// <summary>
        /// Accepts any car and refuses null. It keeps no reference, so tests look at the car's
        /// CarControl to see who drives it.
        /// </summary>
        public bool Initialize(VehicleController? car) => car != null;
    }
}
