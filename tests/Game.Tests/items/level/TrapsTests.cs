/*
 * Exercises the level's traps and moving props one by one: fan, launch pad, press, breakable prop,
 * falling platform, rotating parts and raft. Each test builds a small scene from bare objects,
 * runs frames and reads velocities, positions or flags. Those that need a character use
 * CharacterWorld and the others TestRuntime. Pad and Platform build shared set-ups, and Run turns
 * seconds into frames.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class TrapsTests
{
    [Fact]
    public void Fan_TwentyFiveBodiesInItsBox_PushesOnlyTwenty()
    {
        using var test = new TestRuntime();
        var fan = new SceneObject("Fan").AddComponent<FanTrap>();
        fan.BoxHalf = new Vector3(3f, 1f, 3f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 25; i++)
        {
            var box = new SceneObject($"Box{i}");
            // Lays the boxes out in a 5 by 5 grid with x and z from -2 to 2. All lie inside the
            // fan's half size of 3, and at 0.3 m wide and 1 m apart they do not push each other.
            box.Transform.Position = new Vector3((i % 5) - 2f, 0f, (i / 5) - 2f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            var body = box.AddComponent<Rigidbody>();
            // Without gravity, upward speed can come from the fan alone.
            body.UseGravity = false;
            bodies.Add(body);
        }

        test.RunFrames(2);

        // The fan handles at most one buffer of hits, so the other five bodies stay still.
        Assert.Equal(FanTrap.HitBufferSize, bodies.Count(b => b.Velocity.Y > 0.01f));
    }

    [Fact]
    public void LaunchPad_AContactDisarmsItForItsDelay_OnlyACharacterIsLaunched()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", new Vector3(0f, 0f, 5f)).ModelViewRoot!;
        w.RunSeconds(0.3f);
        // Laid under the character once it has settled for 0.3 s, while the crate waits 20 m away
        // until the second part.
        var pad = Pad(new Vector3(0f, 0.05f, 5f));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(20f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();

        var hips = Vector3.Zero;
        for (var i = 0; i < 10; i++)
        {
            w.RunFrames(1);
            // Keeps the hips' velocity from the frame with the highest upward speed, because
            // gravity slows the launch again before the ten frames are over.
            hips = body.RagdollHips!.Velocity.Y > hips.Y ? body.RagdollHips.Velocity : hips;
        }

        // Stored now, since the pad arms itself again during the wait that follows and the asserts
        // come at the end.
        var armedAfterLaunch = pad.CanLaunch;
        w.RunSeconds(pad.Delay + 0.2f);
        var rearmed = pad.CanLaunch;
        // Brings the crate to a second, fresh pad, so the first launch has no part in the result.
        crate.Transform.Position = new Vector3(0f, 0.5f, 15f);
        var second = Pad(new Vector3(0f, 0.05f, 15f));
        w.RunFrames(20);

        Assert.False(armedAfterLaunch, "the pad is not armed right after a launch");
        Assert.True(hips.Y > pad.LaunchForce.Y * 0.5f, $"the ragdoll leaves upward, hips at {hips}");
        Assert.True(rearmed, "the pad arms again after its delay");
        Assert.False(second.CanLaunch, "a crate's contact disarms the pad too");
        // Being disarmed and launching are separate effects: the crate causes the first, yet its
        // upward speed must stay under 1.
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Y < 1f, "but launches nothing");
    }

    [Fact]
    public void Press_GoesDownItsDistanceAfterTheDelay_ThenBackUp()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Press");
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var press = root.AddComponent<Press>();
        press.PressHead = head.Transform;
        press.Speed = 2f;
        press.Distance = 1.5f;
        press.Delay = 0.5f;
        // An even stroke with no overshoot.
        press.Ease = Ease.Linear;

        // The readings fall at 0.4, 1.05 and 2.1 s. The first comes before the 0.5 s delay ends,
        // with the head still at 3. By the second it has gone down 1.5, to 3 - 1.5 = 1.5, and by
        // the third it is back at 3.
        Run(test, 0.4f);
        var beforeDelay = head.Transform.LocalPosition.Y;
        Run(test, 0.65f);
        var down = head.Transform.LocalPosition.Y;
        Run(test, 1.05f);
        var up = head.Transform.LocalPosition.Y;

        Assert.Equal(3f, beforeDelay, 2);
        Assert.Equal(1.5f, down, 1);
        Assert.Equal(3f, up, 1);
    }

    [Theory]
    [InlineData("Weapon", true)]
    [InlineData("Untagged", false)]
    public void BreakableProp_CrushedOnlyByATagItListens(string tag, bool crushed)
    {
        using var test = new TestRuntime();
        var floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
        var prop = new SceneObject("Crate");
        prop.Transform.Position = new Vector3(0f, 0.6f, 0f);
        prop.AddComponent<BoxCollider>();
        prop.AddComponent<MeshRenderer>();
        prop.AddComponent<Rigidbody>();
        var broken = new SceneObject("Broken");
        // The broken version starts hidden as a child of the prop. It has to be detached when
        // shown, or it would be destroyed together with the prop.
        broken.Transform.SetParent(prop.Transform, worldPositionStays: false);
        broken.SetActive(false);
        var breakable = prop.AddComponent<DestroyableProp>();
        breakable.DestroyBy = ["Weapon"];
        breakable.DestroyedObject = broken;
        var hammer = new SceneObject("Hammer") { Tag = tag };
        // Dropped from 2.5 m onto the prop at 0.6 m. The tag is all that differs between the two
        // cases.
        hammer.Transform.Position = new Vector3(0f, 2.5f, 0f);
        hammer.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        hammer.AddComponent<Rigidbody>();

        Run(test, 1f);
        // Read before the destroy delay has run out, so it shows the broken version on its own in
        // the scene, and not just what is left later.
        var brokenShown = broken.ActiveSelf && broken.Transform.Parent == null;
        Run(test, DestroyableProp.DestroyDelaySeconds);

        // Either flag counts, because after the delay the component may already be destroyed along
        // with its object.
        Assert.Equal(crushed, breakable.IsDestroyed || breakable.AlreadyCrushed);
        Assert.Equal(crushed, brokenShown);
        Assert.Equal(crushed, prop.IsDestroyed);
    }

    [Fact]
    public void FallingPlatform_ACrateDoesNotStartIt_ACharacterDropsItAfterItsTimer()
    {
        using var w = new CharacterWorld();
        var platform = Platform(new Vector3(6f, 1f, 0f));
        var crate = new SceneObject("Crate");
        // The platform's top is at y 1.1, so the crate drops a short way and makes real contact
        // with it.
        crate.Transform.Position = new Vector3(6f, 1.8f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        crate.AddComponent<Rigidbody>();
        var stood = Platform(new Vector3(0f, 0f, 8f));
        w.Slot("Bot", new Vector3(0f, 0.1f, 8f));

        // Half of the 1 s timer: the character's platform has started but must still hold.
        w.RunSeconds(0.5f);
        var startedEarly = stood.IsStarted;
        var kinematicBeforeTimer = stood.GetComponent<Rigidbody>()!.IsKinematic;
        // A full timer more makes 1.5 s in all, past the end whenever the contact came in the
        // first half second.
        w.RunSeconds(stood.Timer);

        Assert.False(platform.IsStarted, "a crate is not a character");
        Assert.True(platform.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(startedEarly && kinematicBeforeTimer, "standing starts the timer; the platform holds until it runs out");
        Assert.False(stood.GetComponent<Rigidbody>()!.IsKinematic, "then it falls");
    }

    [Fact]
    public void MillAndRotatingTrap_TurnAtTheirSpeeds()
    {
        using var test = new TestRuntime();
        var mill = new SceneObject("Mill").AddComponent<MillTrap>();
        mill.RotationSpeed = 2f;
        var arm = new SceneObject("Arm");
        var trap = new SceneObject("Trap").AddComponent<RotatingTrap>();
        trap.RotatingObject = arm.Transform;
        // 90 degrees a second for 0.5 s gives 45 at the most, which sets the upper bound of 46
        // below.
        trap.Speed = 90f;

        Run(test, 0.5f);

        // The mill turns by its speed in degrees at every physics step, not per second, so the
        // expected angle is the number of steps times 2.
        var steps = 0.5f / Time.FixedDeltaTime;
        Assert.Equal(steps * 2f, MathUtil.Angle(Quaternion.Identity, mill.Transform.Rotation), 0);
        // The test adds no body to the arm, so the trap must have done it.
        Assert.True(arm.GetComponent<Rigidbody>() is { IsKinematic: true }, "the arm gets a kinematic body");
        // The turn is asked for every frame and applied at the physics steps, so frames without a step add nothing.
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, arm.Transform.Rotation), 30f, 46f);
    }

    [Fact]
    public void FloatingPlatform_PointBelowTheWaterline_BuoyedWithWaterDrag_AndKeptLevel()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Raft");
        // Starts tilted by 20 degrees, so ending within 1 degree of level shows the raft was
        // righted.
        root.Transform.Rotation = MathUtil.Euler(0f, 0f, 20f);
        var waterline = new SceneObject("Waterline");
        waterline.Transform.Position = new Vector3(0f, 1f, 0f);
        var point = new SceneObject("Corner");
        point.Transform.SetParent(root.Transform, worldPositionStays: false);
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        // With gravity off, a rising raft can only be lifted by the water.
        body.UseGravity = false;
        var raft = root.AddComponent<FloatingPlatform>();
        // The waterline comes first in the list, at y 1, followed by the raft's own point at y 0,
        // which is therefore 1 m under water.
        raft.Points = [waterline.Transform, point.Transform];
        waterline.Transform.Position = new Vector3(0f, 1f, 0f);

        test.RunFrames(3);

        Assert.True(body.Velocity.Y > 0f, "the sunk point lifts the raft");
        Assert.Equal(raft.ExtremeDrag, body.Drag);
        Assert.True(MathUtil.Angle(Quaternion.Identity, body.Rotation) < 1f, "the raft is held level");
    }

    /// <summary>
    /// The pad is 0.1 m thick, so at y 0.05 it lies flat on the ground. Its collider is handed to
    /// the trap through Colliders.
    /// </summary>
    private static LaunchPadTrap Pad(Vector3 position)
    {
        var pad = new SceneObject("Pad");
        pad.Transform.Position = position;
        var collider = pad.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.5f, 0.1f, 1.5f);
        var trap = pad.AddComponent<LaunchPadTrap>();
        trap.Colliders = [collider];
        return trap;
    }

    /// <summary>
    /// Leaves IsKinematic unset: the tests expect the trap itself to hold the deck still until its
    /// timer has run out.
    /// </summary>
    private static FallingPlatformTrap Platform(Vector3 position)
    {
        var deck = new SceneObject("Deck");
        deck.Transform.Position = position;
        deck.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        deck.AddComponent<Rigidbody>().Mass = 40f;
        var trap = deck.AddComponent<FallingPlatformTrap>();
        trap.Timer = 1f;
        return trap;
    }

    /// <summary>
    /// Rounds to the nearest frame, as a plain cast could lose one when the division comes out just
    /// below a whole number.
    /// </summary>
    private static void Run(TestRuntime test, float seconds) => test.RunFrames((int)MathF.Round(seconds / TestRuntime.FrameSeconds));
}
