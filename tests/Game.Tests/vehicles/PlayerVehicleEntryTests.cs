/*
 * Plays a full level to check how the player gets into and out of cars. Requests go over the
 * message bus through the Request helper or the interact button, and the tests then watch the
 * input mode, the car's control, the seat and the body. Leaving has two phases: control is dropped
 * while the request is being published, but the body is only handed back after
 * PlayerVehicleSeat.LeaveSeconds. Tests therefore check some values before running any frames and
 * others after that time.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class PlayerVehicleEntryTests
{
    [Fact]
    public void EnterAndLeave_OverTheBus_SeatsTheBodyDrivesAndStandsItUpBesideTheCar()
    {
        using var level = new PlayedLevel("Road Loop");
        level.RunSeconds(1f);
        var sedan = SceneObject.FindObjectsOfType<CarController>().Single(c => c.SceneObject.Name == "Sedan");
        var view = sedan.GetComponent<VehicleViewRoot>()!;
        var input = level.Find<InputController>();
        var carInput = level.Find<CarMixedInput>();
        var seat = level.Find<PlayerVehicleSeat>();
        var body = level.Player.ModelViewRoot!;

        Request(level, InputType.Car, sedan);
        level.RunSeconds(1.5f);

        Assert.Equal(InputType.Car, input.CurrentInputData.InputType);
        Assert.Same(carInput, sedan.CarControl);
        Assert.Same(view, seat.SeatedIn);
        Assert.Same(view.CharacterPosition, body.Transform.Parent);
        // Seated, the body has its controller off, its capsule kinematic and its animation
        // controller off; after leaving, all three must be reversed.
        Assert.Equal((false, true, false), ControllerState(body));
        level.Input.Press(Sandbox.Engine.Input.KeyCode.W);
        level.RunSeconds(2f);
        // The W key reaches the car through CarMixedInput, which the entry made the sedan's
        // control.
        Assert.Equal(1f, carInput.Acceleration);
        Assert.True(sedan.CurrentSpeed > 1f, $"the seated player drives the car, {sedan.CurrentSpeed} m/s");

        // A leave that names no car: the car comes from the mode being left.
        Request(level, InputType.Puppet, null);
        // No frame has run since the request and W is still down, so the leave itself must have
        // zeroed the pedal and cleared the car's control.
        Assert.Equal(0f, carInput.Acceleration);
        Assert.Null(sedan.CarControl);
        Assert.Same(sedan, input.PrevInputData!.CarController);
        Assert.True(seat.IsLeaving);
        level.Input.Release(Sandbox.Engine.Input.KeyCode.W);
        level.RunSeconds(PlayerVehicleSeat.LeaveSeconds + 1f);

        Assert.False(seat.IsLeaving);
        Assert.Null(seat.SeatedIn);
        Assert.Same(level.Player.Transform, body.Transform.Parent);
        Assert.Same(body, level.Player.ModelViewRoot);
        Assert.Equal((true, false, true), ControllerState(body));
        Assert.True(body.Health!.IsAlive, "the body stands up alive");
        // Measured from the hips to the car's origin: at least 0.5 m means the body isn't left at
        // the car's centre, at most 5 m that it stands nearby.
        Assert.InRange(Vector3.Distance(body.PuppetHipsTransform!.Position, sedan.Transform.Position), 0.5f, 5f);
        Assert.Equal("Sedan", view.VehicleViewRootPrefab?.Name);
    }

    [Fact]
    public void Leave_ExitClipUnfinished_BodyStandsUpStandingWithItsPartsPassingThroughEachOther()
    {
        using var level = new PlayedLevel("Road Loop");
        level.RunSeconds(1f);
        var sedan = SceneObject.FindObjectsOfType<CarController>().Single(c => c.SceneObject.Name == "Sedan");
        var seat = level.Find<PlayerVehicleSeat>();
        var body = level.Player.ModelViewRoot!;
        Request(level, InputType.Car, sedan);
        level.RunSeconds(1.5f);

        // A slow frame rate can leave the body still seated in its animation when the leave ends.
        Request(level, InputType.Puppet, sedan);
        while (seat.IsLeaving)
        {
            // Restarting the seated state before each frame keeps the exit animation from
            // finishing, so the leave ends with the body still in its sitting pose. The loop ends
            // only when the seat clears IsLeaving.
            body.CharacterAnimator!.Play(HumanoidAnimatorController.SitInCarState);
            level.RunSeconds(Sandbox.Tests.TestRuntime.FrameSeconds);
        }

        // Read right as the leave ends. After the 2.5 s run below, the body could have
        // straightened up by itself and hidden a seated start.
        var hipsAboveFeet = body.PuppetHipsTransform!.Position.Y - body.Transform.Position.Y;
        var colliders = body.Marionex!.Muscles.SelectMany(m => m.SceneObject.GetComponents<Collider>()).ToArray();
        // Pairs each collider with the later ones only, so a pair is counted once and never with
        // itself: three colliders give three pairs. What is counted are pairs still allowed to
        // collide.
        var colliding = colliders.SelectMany((a, i) => colliders.Skip(i + 1).Where(b => !Physics.GetIgnoreCollision(a, b))).Count();
        level.RunSeconds(2.5f);

        Assert.True(hipsAboveFeet > 0.75f, $"the body is set down standing, hips {hipsAboveFeet:F2} m above the feet");
        Assert.Equal(0, colliding);
        Assert.True(body.Health!.IsAlive, "the body stands up alive");
        Assert.InRange(body.PuppetHipsTransform!.Position.Y, 0.5f, 1.3f);
    }

    [Fact]
    public void InteractButton_BesideTheDriversDoor_GetsInAndOffersTheCarAgainOnlyOnceOut()
    {
        using var level = new PlayedLevel("Road Loop");
        level.RunSeconds(1f);
        var sedan = SceneObject.FindObjectsOfType<CarController>().Single(c => c.SceneObject.Name == "Sedan");
        var trigger = sedan.GetComponent<VehicleViewRoot>()!.InteractiveVehicleTrigger!;
        var input = level.Find<InputController>();
        var interact = level.SceneContainer.Resolve<IPublisher<PickUpToolButtonInteractionEvent>>();
        // Puts the player at the trigger with the feet near the ground; the half second after it
        // passes before the button is pressed.
        level.Player.Marionex.Teleport(trigger.Transform.Position with { Y = 0.05f }, Quaternion.Identity, moveToTarget: true);
        level.RunSeconds(0.5f);

        interact.Publish(new PickUpToolButtonInteractionEvent { PointerEventData = new PointerEventData(), InteractionState = ButtonInteractionState.Click });
        level.RunSeconds(1.5f);
        // The flags and mode are stored as the run passes each stage and compared at the end.
        var flagSeated = trigger.CanBeInteractedFlag;
        var modeSeated = input.CurrentInputData.InputType;
        Request(level, InputType.Puppet, sedan);
        // Stops 0.2 s before the leave ends, where the car must not be on offer yet. The next 0.5
        // s goes 0.3 s past the end, where it must be.
        level.RunSeconds(PlayerVehicleSeat.LeaveSeconds - 0.2f);
        var flagLeaving = trigger.CanBeInteractedFlag;
        level.RunSeconds(0.5f);

        Assert.Equal(InputType.Car, modeSeated);
        Assert.False(flagSeated);
        Assert.False(flagLeaving);
        Assert.True(trigger.CanBeInteractedFlag);
        Assert.Equal(InputType.Puppet, input.CurrentInputData.InputType);
        Assert.Same(sedan, input.PrevInputData!.CarController);
    }

    [Fact]
    public void HeldHudPedal_IsReleasedByLeaving_AndDoesNotCarryIntoTheNextCar()
    {
        using var level = new PlayedLevel("Road Loop");
        level.RunSeconds(1f);
        var cars = SceneObject.FindObjectsOfType<CarController>();
        var sedan = cars.Single(c => c.SceneObject.Name == "Sedan");
        var pickup = cars.Single(c => c.SceneObject.Name == "Pickup");
        var carInput = level.Find<CarMixedInput>();
        var gas = level.SceneContainer.Resolve<IPublisher<GasButtonEvent>>();
        var right = level.SceneContainer.Resolve<IPublisher<RightRotationButtonEvent>>();

        Request(level, InputType.Car, sedan);
        level.RunSeconds(0.5f);
        // No PointerUp is ever published for the gas or steering button, so only leaving the car
        // can release them.
        gas.Publish(new GasButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        right.Publish(new RightRotationButtonEvent { InteractionState = ButtonInteractionState.PointerDown });
        carInput.SetBoost(true);
        level.RunSeconds(0.5f);
        Assert.Equal(1f, carInput.Acceleration);
        // After half a second the gradual steering has reached its full target of 1.
        Assert.Equal(1f, carInput.VehicleHorizontal);

        Request(level, InputType.Puppet, sedan);
        // Checked before a frame runs, so steering must drop to zero at once instead of easing
        // back.
        Assert.Equal(0f, carInput.Acceleration);
        Assert.Equal(0f, carInput.VehicleHorizontal);
        Assert.False(carInput.Boost);
        level.RunSeconds(PlayerVehicleSeat.LeaveSeconds + 0.5f);
        Request(level, InputType.Car, pickup);
        level.RunSeconds(0.5f);

        Assert.Same(carInput, pickup.CarControl);
        // The same input component now drives the pickup, so a pedal or steering target kept from
        // the sedan would show up here.
        Assert.Equal(0f, carInput.Acceleration);
        Assert.Equal(0f, carInput.TargetHorizontal);
        Assert.Equal(0f, pickup.CurrentAcceleration);
    }

    /// <summary>
    /// Publishes on the scene's own bus, so the level's subscribers handle it. A null car is
    /// allowed when leaving: the car then comes from the mode being left.
    /// </summary>
    private static void Request(PlayedLevel level, InputType type, VehicleController? car) =>
        level.SceneContainer.Resolve<IPublisher<ChangeInputTypeButtonRequestEvent>>()
            .Publish(new ChangeInputTypeButtonRequestEvent { Data = new InputChangeData { InputType = type, CarController = car } });

    /// <summary>Whether the body's animated controller runs, its capsule is kinematic, and its animation runs.</summary>
    private static (bool Controller, bool Kinematic, bool Animation) ControllerState(CharacterModelViewRoot body) =>
        (body.CharacterPuppet!.Enabled, body.CharacterPuppet.Body!.IsKinematic, body.CharacterAnimationController!.Enabled);
}
