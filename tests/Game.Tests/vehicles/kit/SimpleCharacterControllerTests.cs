/*
 * Plays through a walking character getting into a car and out again with the F key. The Walker
 * helper builds the character with body, capsule, head and camera and links it to a
 * PlayerController, which holds the car input to be set up on entry. The test looks at a car or
 * away from it, taps F, and checks that the walker and the player's control of the car swap
 * places.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class SimpleCharacterControllerTests
{
    /// <summary>
    /// The car stands on the +Z side of the walker, so a yaw of 0 looks at it and 180 looks away.
    /// The distance is the same in both cases, so only the direction of view decides.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void PressingF_LookingAtACarWithinReach_SeatsThePlayer_AndFAgainLetsThemOut(float yaw, bool seats)
    {
        using var f = new CarFixture();
        var keys = ScriptedInputSource.Install(f.Runtime.Runtime);
        // Turned by 90 degrees, the car shows its side to the walker.
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), yawDegrees: 90f);
        var rig = new SceneObject("PlayerController");
        var player = rig.AddComponent<PlayerController>();
        var carInput = new SceneObject("Input");
        carInput.Transform.SetParent(rig.Transform, worldPositionStays: false);
        player.InitializeObjects = [carInput.AddComponent<CarControllerInput>()];
        var walker = Walker(new Vector3(0f, 0.95f, -2.3f), yaw, player);
        f.Run(0.2f);

        // The key is held for one step and released, so each press counts as a single tap. The
        // release also makes the later press a new one, which is what lets the player out.
        keys.Press(KeyCode.F);
        f.Run(CarFixture.Step);
        keys.Release(KeyCode.F);
        f.Run(0.2f);

        Assert.Equal(seats, player.IsInitialized);
        // Walking and driving exclude each other: the walker's object is switched off while the
        // player is seated.
        Assert.Equal(!seats, walker.SceneObject.ActiveSelf);
        if (!seats)
        {
            return;
        }

        Assert.Same(car, player.Car);
        keys.Press(KeyCode.F);
        f.Run(CarFixture.Step);
        keys.Release(KeyCode.F);
        f.Run(0.2f);

        Assert.False(player.IsInitialized);
        Assert.True(walker.SceneObject.ActiveSelf);
        // The walker must be put down beside the car, not at its centre.
        Assert.True(Vector3.Distance(walker.Transform.Position, car.Transform.Position) > 1f);
    }

    private static SimpleCharacterController Walker(Vector3 position, float yaw, PlayerController player)
    {
        var walker = new SceneObject("Walker");
        walker.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        // The walker stays inactive until its references are set, so the controller wakes with its
        // input, camera and player in place.
        walker.SetActive(false);
        // Frozen rotation keeps the physics from tipping the upright capsule over.
        walker.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var head = new SceneObject("Head");
        head.Transform.SetParent(walker.Transform, worldPositionStays: false);
        // The head is 0.2 above the walker's origin, so a walker placed at 0.95 looks out from a
        // height of 1.15.
        head.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(head.Transform, worldPositionStays: false);
        var controller = walker.AddComponent<SimpleCharacterController>();
        controller.Input = walker.AddComponent<CharacterInput>();
        controller.Camera = camera;
        controller.CameraParent = head.Transform;
        controller.CameraParentInCar = player.Transform;
        controller.PlayerControllerForCar = player;
        walker.SetActive(true);
        return controller;
    }
}
