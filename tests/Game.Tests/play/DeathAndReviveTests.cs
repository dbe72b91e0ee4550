/*
 * Kills the player in several ways and checks that the body, camera, HUD and tools come back in
 * order. Each test keeps a reference to the current ModelViewRoot, causes the death, and waits
 * until the player has a different root whose health is alive. The old reference stays useful
 * after the revive, for finding the dropped gun or reading the dead body's health. The frame-rate
 * theories repeat the same play at 60 and 10 frames a second, since physics and input are stepped
 * per frame.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>Dying again and again in Box Yard, the way a player does it: the kill key, a fall, a rocket at one's feet.</summary>
public class DeathAndReviveTests
{
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 10f, 20)]
    public void KillKeyAndFreezeWhileDead_EachReviveLooksLikeAFreshStart(float frameSeconds, int rounds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        // The numbering at the first start is the reference for every round, so a tool lost,
        // doubled or renumbered by any one revive shows up.
        var numbers = play.ToolNumbers();

        for (var round = 1; round <= rounds; round++)
        {
            var body = play.Player.ModelViewRoot;
            play.Press(KeyCode.K);
            play.RunSeconds(1f);
            Assert.True(play.CameraOutsideBody(), $"round {round}: the camera sits inside the dead body");
            Assert.False(play.Screen.Shows("Leave car"), $"round {round}: the car HUD shows while dead");
            // P goes down twice while the player is dead; the checks after the revive show that
            // this leaves the HUD, tool numbers and camera as they were at the start.
            play.Press(KeyCode.P);
            play.Press(KeyCode.P);
            // Both halves are needed: during the change the root may be null, which differs from
            // the old body but is not alive, and the old body alone could never satisfy the first
            // half.
            play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, $"a new body after death {round}", 6f);
            play.RunSeconds(1.5f);

            Assert.False(play.Screen.Shows("Leave car"), $"round {round}: the car HUD shows on foot");
            Assert.Equal(numbers, play.ToolNumbers());
            Assert.True(play.CameraOutsideBody(), $"round {round}: the camera sits inside the body");
        }

        Assert.True(play.AllBodiesFinite);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void KillKeyWhereTheLastBodyFell_TheNewBodyStandsOnTheFloorAndWalksOffBalanced(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        // Height of the first, undisturbed stance; every later body is measured against it, so
        // height gained by standing on corpses cannot creep into the reference.
        var floor = play.CharacterPosition.Y;

        for (var round = 1; round <= 4; round++)
        {
            var body = play.Player.ModelViewRoot;
            play.Press(KeyCode.K);
            play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, $"a new body after death {round}", 6f);
            var highest = floor;
            var fell = false;
            // Steps one frame at a time, about 90 frames at 1/60 s or 15 at 1/10 s, because a
            // short hop or stumble would be over by the time a single check at the end looked.
            for (var t = 0f; t < 1.5f; t += frameSeconds)
            {
                play.RunFrames(1);
                highest = MathF.Max(highest, play.CharacterPosition.Y);
                // Once set, the flag stays set, so a body that loses its balance and recovers
                // within the 1.5 s still fails.
                fell |= play.Body().PuppetBehaviour!.state != Sandbox.Engine.Puppet.PuppetBehaviourState.Puppet;
            }

            Assert.True(highest - floor < 0.08f, $"round {round}: the new body stood {highest - floor:F2} m above the floor, on the bodies lying there");
            Assert.False(fell, $"round {round}: the new body lost its balance at the checkpoint where the old ones lie");
        }

        // Four rounds must leave four dead bodies lying there, which proves the new ones really
        // stood among them. A body without Health is not counted, as null does not equal false.
        var corpses = play.All<Sandbox.Characters.Core.CharacterModelViewRoot>().Count(b => b.Health?.IsAlive == false);
        Assert.Equal(4, corpses);
        play.WalkTo(play.CharacterPosition + new Vector3(0f, 0f, -4f), within: 0.5f);
        Assert.Equal(Sandbox.Engine.Puppet.PuppetBehaviourState.Puppet, play.Body().PuppetBehaviour!.state);
        Assert.True(play.AllBodiesFinite);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void DeathWithAGunInHand_TheNewBodyWalksToItAndTakesItBack(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Weapons Range");
        play.Press(KeyCode.C);
        play.Until(() => play.Screen.Shows("Fire"), "a weapon in hand", 3f);
        // Counted with the gun already in hand, so the same count at the end means that it was
        // taken back.
        var count = play.ToolNumbers().Count;
        // Moving 3 m off before dying separates the place where the gun drops from the place where
        // it was first taken.
        play.WalkTo(play.CharacterPosition + new Vector3(-3f, 0f, 0f), within: 0.5f);
        var body = play.Player.ModelViewRoot;

        play.Press(KeyCode.K);
        play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, "a new body", 6f);
        play.RunSeconds(0.5f);
        // Here body still means the dead one, so this picks the takeable tool nearest to its hips.
        // Filtering first matters: an inactive tool or one that cannot be taken could lie closer,
        // and its take button would not appear.
        var gun = play.All<InteractiveToolTrigger>().Where(t => t.IsActiveAndEnabled && t.CanBeInteractedWith())
            .MinBy(t => Vector3.Distance(t.Transform.Position, body!.CharacterHipsTransform!.Position))!;
        play.WalkTo(gun.Transform.Position, within: 0.8f);
        play.Until(() => play.Screen.ShowsObject("PickUpToolButton"), "the take button for the dropped gun", 4f);
        play.Press(KeyCode.C);

        play.Until(() => play.ToolNumbers().Count == count, "the dropped gun back on the panel", 3f);
    }

    [Fact]
    public void RocketAtOwnFeet_KillsOrHurts_AfterTheReviveToolsAreNumberedAndCanBeTaken()
    {
        using var play = new PlayThrough();
        play.EnterLevel("Weapons Range");
        play.Press(KeyCode.C);
        play.Until(() => play.Screen.Shows("Fire"), "a weapon in hand", 3f);
        var centre = new Vector2(PlayThrough.ScreenWidth * 0.6f, PlayThrough.ScreenHeight * 0.5f);
        // Screen Y grows upwards, so this 300 px drag goes straight down and tips the view towards
        // the feet without turning it sideways.
        play.Drag(centre, centre + new Vector2(0f, -300f));
        play.RunSeconds(0.5f);
        var body = play.Player.ModelViewRoot!;

        play.Hold(KeyCode.F, 0.3f);
        play.RunSeconds(1f);
        // The blast may only wound. The kill key then finishes the job, so the revive below
        // happens in either case.
        if (body.Health?.IsAlive == true)
        {
            play.Press(KeyCode.K);
        }

        play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, "a new body after the blast", 6f);
        play.RunSeconds(1.5f);

        Assert.True(body.Health!.HealthCurrent < body.Health.HealthMax, "the rocket at the player's feet did no harm");
        Assert.False(play.Screen.Shows("Leave car"));
        // The labels must run from 1 without gaps: three tools have to read 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, play.ToolNumbers().Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), play.ToolNumbers());
        Assert.True(play.CameraOutsideBody());
        // Counted afresh on the new body, so the pick-up below is judged by exactly one more tool
        // than the player has now.
        var count = play.ToolNumbers().Count;
        var nearest = play.All<InteractiveToolTrigger>().Where(t => t.IsActiveAndEnabled && t.CanBeInteractedWith())
            .MinBy(t => Vector3.Distance(t.Transform.Position, play.CharacterPosition))!;
        play.WalkTo(nearest.Transform.Position, within: 0.8f);
        play.Until(() => play.Screen.ShowsObject("PickUpToolButton"), "the take button for a tool in reach after the revive", 3f);
        play.Press(KeyCode.C);
        play.Until(() => play.ToolNumbers().Count == count + 1, "the tool in reach taken", 3f);
        Assert.True(play.AllBodiesFinite);
    }
}
