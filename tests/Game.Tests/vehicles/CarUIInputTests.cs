/*
 * Checks how CarUIInput takes over a car and turns button events into driving values. Initialize
 * is tried on a plain car, on one driven by a RaceAIControl and on null. The button test builds
 * the component through the Input helper, publishes on the buses it was constructed with, and
 * reads the properties straight after each group of events.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Game.Tests.Services;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles;

public class CarUIInputTests
{
    [Fact]
    public void Initialize_DrivesTheCar_UnlessAPathFollowingKitDriverIsItsDriver()
    {
        using var f = new CarFixture();
        var input = new SceneObject("Input").AddComponent<CarUIInput>();
        var plain = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var raced = f.Car(CarTemplates.SedanName, new Vector3(10f, 0.3f, 0f));
        var ai = raced.SceneObject.AddComponent<RaceAIControl>();
        raced.CarControl = ai;

        Assert.True(input.Initialize(plain));
        Assert.Same(input, plain.CarControl);
        // Initialize succeeds and records the vehicle here too; only the car's control is left
        // with the AI driver. A true result therefore doesn't mean that the input drives the car.
        Assert.True(input.Initialize(raced));
        Assert.Same(ai, raced.CarControl);
        Assert.Same(raced, input.Vehicle);
        // A null car is reported by a false result and a logged error, not by an exception.
        Assert.False(input.Initialize(null));
        Assert.Contains("Error initialize player: Car is null", f.Errors);
    }

    [Fact]
    public void Buttons_PressOnPointerDown_ReleaseOnAnythingElse_AndSteeringSlewsAtItsRate()
    {
        using var f = new CarFixture();
        var (input, gas, backward, left, right, brake) = Input();
        f.Run(CarFixture.Step);

        gas.Publish(new GasButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        backward.Publish(new BackwardGasButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        brake.Publish(new BrakeButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        left.Publish(new LeftRotationButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        // Gas and reverse are held side by side without cancelling each other, and left is the
        // negative direction.
        Assert.Equal((1f, 1f, true, -1f), (input.Acceleration, input.BrakeReverse, input.HandBrake, input.TargetHorizontal));
        f.Run(0.1f);
        input.ManualUpdate();
        // TargetHorizontal jumps to -1 at once, while VehicleHorizontal moves by rate times frame
        // time. The 0.1 s of frames before added nothing: only the one ManualUpdate call shows in
        // the value.
        Assert.Equal(-Time.DeltaTime * input.HorizontalChangeSpeed, input.VehicleHorizontal, 4);

        right.Publish(new RightRotationButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        // Releasing right centres the target, although left was pressed earlier and never
        // released.
        right.Publish(new RightRotationButtonEvent { InteractionState = ButtonInteractionState.PointerUp });
        // A Click, not a PointerUp, shows that a state other than PointerDown lets the pedal go.
        gas.Publish(new GasButtonEvent { InteractionState = ButtonInteractionState.Click });
        brake.Publish(new BrakeButtonEvent { InteractionState = ButtonInteractionState.PointerUp });
        Assert.Equal((0f, false, 0f), (input.Acceleration, input.HandBrake, input.TargetHorizontal));
    }

    /// <summary>
    /// Hands back the component with the buses that the test publishes on. Construct is called by
    /// hand here, and its input-type bus isn't returned because no test in this class uses it.
    /// </summary>
    private static (CarUIInput Input, TestBus<GasButtonEvent> Gas, TestBus<BackwardGasButtonEvent> Backward, TestBus<LeftRotationButtonEvent> Left,
        TestBus<RightRotationButtonEvent> Right, TestBus<BrakeButtonEvent> Brake) Input()
    {
        var (gas, backward, left, right, brake) = (new TestBus<GasButtonEvent>(), new TestBus<BackwardGasButtonEvent>(), new TestBus<LeftRotationButtonEvent>(),
            new TestBus<RightRotationButtonEvent>(), new TestBus<BrakeButtonEvent>());
        var input = new SceneObject("Input").AddComponent<CarUIInput>();
        input.Construct(gas, backward, left, right, brake, new TestBus<ChangeInputTypeButtonRequestEvent>());
        return (input, gas, backward, left, right, brake);
    }
}
