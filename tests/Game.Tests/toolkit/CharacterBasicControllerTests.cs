/*
 * Drops a capsule walker onto the ground, makes it jump through a button set by hand, and checks
 * the ground events and its final drift.
 */
using System.Numerics;
using Sandbox.Content.Demo.Toolkit;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Character;
using static Sandbox.Toolkit.Avatar.AvatarOverallInput.VirtualInputComponent;

namespace Sandbox.Game.Tests.Toolkit;

public class CharacterBasicControllerTests
{
    [Fact]
    public void DropJumpAndLand_EachGroundChangeRaisedOnce_AndNoSlideWithoutInput()
    {
        using var world = new ToolkitWorld();
        var body = ToolkitShapes.CapsuleBody("Walker", "Look", new Vector3(0f, 1f, 0f), default);
        var input = body.AddComponent<AvatarOverallInput>();
        input.AddInput("Movement", InputType.Direction);
        var jump = input.AddInput("Jump", InputType.Button);
        var controller = body.AddComponent<CharacterBasicController>();
        var seen = new List<string>();
        controller.OnLand.AddListener(() => seen.Add("land"));
        controller.OnAirborne.AddListener(() => seen.Add("airborne"));

        world.RunSteps(100);
        // Copied because the listeners go on adding to the same list during the jump.
        var afterDrop = seen.ToList();
        jump.IsPressed = true;
        // The button is held for three steps only, so the 150 steps after its release cover the
        // rest of the flight and one second landing.
        world.RunSteps(3);
        jump.IsPressed = false;
        world.RunSteps(150);

        Assert.Equal(["land"], afterDrop);
        Assert.Equal(["land", "airborne", "land"], seen);
        var velocity = body.GetComponent<Rigidbody>()!.Velocity;
        // Movement is registered but never given a direction, so X and Z speed must end near zero;
        // Y is left out.
        Assert.Equal(0f, new Vector2(velocity.X, velocity.Z).Length(), 0.001f);
        Assert.Empty(world.Errors);
    }
}
