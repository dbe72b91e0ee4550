/*
 * Checks how an avatar takes and leaves a seat, and how the player's control moves with it. Walker
 * builds an avatar that can interact, and Cart builds a vehicle avatar with a seat that listens to
 * an interaction receiver. The tests invoke the receiver's event directly, so no ray has to hit
 * the cart. All listeners write to one shared list, which makes the order across walker, seat and
 * cart checkable.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Cameras;
using Sandbox.Toolkit.Interaction;
using static Sandbox.Toolkit.Avatar.AvatarOverallInput.VirtualInputComponent;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class AvatarSeatControllerTests
{
    [Fact]
    public void Seat_EnterThenLeave_OccupantReparentedControlPassesAndBodyRestored()
    {
        using var w = new ToolkitWorld();
        var events = new List<string>();
        var walker = Walker("Walker", new Vector3(0f, 0f, -3f), events);
        var rig = new SceneObject("Rig");
        // The parent link is the only tie between the camera rig and the walker; no line here
        // assigns the controlled avatar.
        rig.Transform.SetParent(walker.Transform);
        rig.AddComponent<CameraViewController>();
        var player = rig.AddComponent<PlayerCameraController>();
        var (cart, seat, receiver) = Cart(events);
        var sender = walker.GetComponent<InteractionSenderController>()!;
        var body = walker.GetComponent<Rigidbody>()!;
        // Gives the player controller time to take over the walker, which is the first "Walker
        // enter" in the list.
        w.RunSteps(5);

        receiver.OnInteractionPerform.Invoke(sender);
        w.RunSteps(2);
        // Copied into a tuple now, because leaving the seat changes all four values before they
        // are compared.
        var seated = (walker.Transform.Parent, body.IsKinematic, body.DetectCollisions, player.ControllableAvatar);
        cart.Inputs["Exit"].IsPressed = true;
        w.RunSteps(2);

        // While seated, the walker hangs under the seat with a kinematic body and no collisions,
        // so physics cannot push it against the cart.
        Assert.Equal((seat.Transform, true, false, cart), seated);
        // The walker had no parent before it sat down, so it must end up without one again.
        Assert.Null(walker.Transform.Parent);
        Assert.False(body.IsKinematic);
        Assert.True(body.DetectCollisions);
        Assert.Same(walker.GetComponent<AvatarOverallInput>(), player.ControllableAvatar);
        // The seat event comes first in both directions, then the old avatar loses the player
        // before the new one gains it.
        Assert.Equal(["Walker enter", "seat enter", "Walker exit", "Cart enter", "seat exit", "Cart exit", "Walker enter"], events);
    }

    [Fact]
    public void Seat_Occupied_SecondAvatarIgnoredAndExitOnEmptySeatIgnored()
    {
        using var w = new ToolkitWorld();
        var events = new List<string>();
        var first = Walker("First", new Vector3(0f, 0f, -3f), events);
        var second = Walker("Second", new Vector3(2f, 0f, -3f), events);
        var (cart, seat, receiver) = Cart(events);
        w.RunSteps(2);

        // The seat is still empty, so this press must not add a "seat exit" to the list. The input
        // is released again to leave it unpressed.
        cart.Inputs["Exit"].IsPressed = true;
        cart.Inputs["Exit"].IsPressed = false;
        receiver.OnInteractionPerform.Invoke(first.GetComponent<InteractionSenderController>()!);
        receiver.OnInteractionPerform.Invoke(second.GetComponent<InteractionSenderController>()!);

        // There is no player camera in this test, so no avatar enter or exit events appear, and
        // the second request adds no second "seat enter".
        Assert.Equal(["seat enter"], events);
        Assert.Same(seat.Transform, first.Transform.Parent);
        Assert.Null(second.Transform.Parent);
    }

    /// <summary>
    /// Builds an unparented avatar with a body, the inputs for interacting and looking, and the
    /// camera parts. Its events carry its name, which keeps two walkers apart in the list.
    /// </summary>
    private static SceneObject Walker(string name, Vector3 position, List<string> events)
    {
        var walker = new SceneObject(name);
        walker.Transform.Position = position;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<Rigidbody>();
        var input = walker.AddComponent<AvatarOverallInput>();
        input.AddInput("Interact", InputType.Button);
        input.AddInput("ViewDelta", InputType.Direction);
        input.OnPlayerEnter.AddListener(() => events.Add(name + " enter"));
        input.OnPlayerExit.AddListener(() => events.Add(name + " exit"));
        walker.AddComponent<CameraCollisionController>();
        walker.AddComponent<CameraViewConfiguration>();
        walker.AddComponent<InteractionSenderController>().RayLength = 3f;
        return walker;
    }

    private static (AvatarOverallInput Cart, SceneObject Seat, InteractionReceiverController Receiver) Cart(List<string> events)
    {
        var cart = new SceneObject("Cart");
        cart.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        // The box is 0.5 high, so its underside starts at 0.3 - 0.25 = 0.05, just above height
        // zero.
        cart.Transform.Position = new Vector3(0f, 0.3f, 0f);
        cart.AddComponent<Rigidbody>().Mass = 100f;
        var input = cart.AddComponent<AvatarOverallInput>();
        input.AddInput("Exit", InputType.Button);
        input.AddInput("ViewDelta", InputType.Direction);
        input.OnPlayerEnter.AddListener(() => events.Add("Cart enter"));
        input.OnPlayerExit.AddListener(() => events.Add("Cart exit"));
        cart.AddComponent<CameraCollisionController>();
        cart.AddComponent<CameraViewConfiguration>();
        var receiver = cart.AddComponent<InteractionReceiverController>();
        var seat = new SceneObject("Seat");
        // The seat keeps its local position of zero, so it moves to the cart's origin instead of
        // staying at the world's.
        seat.Transform.SetParent(cart.Transform, worldPositionStays: false);
        var controller = seat.AddComponent<AvatarSeatController>();
        // The receiver sits on the cart and the seat on a child, so the link is set by hand.
        controller.InteractionReceiver = receiver;
        controller.OnEnter.AddListener(() => events.Add("seat enter"));
        controller.OnExit.AddListener(() => events.Add("seat exit"));
        return (input, seat, receiver);
    }
}
