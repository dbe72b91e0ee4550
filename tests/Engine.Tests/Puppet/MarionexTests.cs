/*
 * Checks the physical puppet rig as a whole: muscles follow the bones of a target pose in active
 * mode, copy them in kinematic mode, and go limp when dead or without weights. PuppetFixture
 * builds the target, rig and behaviour and steps time through RunSeconds. Most tests compare the
 * hips muscle with its bone, which stands at a height of 0.95. Several disturb the rig from
 * outside, by teleport, freeze or destruction, and check that body, joints and props agree again
 * afterwards.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Engine.Tests.Puppet;

public sealed class MarionexTests
{
    [Fact]
    public void ActivePuppet_FullWeights_StandsWithHipsNearTargetForTenSeconds()
    {
        using var f = new PuppetFixture();
        // A copy of the starting position, so the puppet is measured against a fixed point even if
        // the bone itself moves.
        var target = f.Hips.Position;
        var worst = 0f;

        for (var i = 0; i < 50; i++)
        {
            f.RunSeconds(0.2f);
            // Keeps the largest distance of 50 samples over 10 s; checking only at the end would
            // miss a sway that recovered.
            worst = MathF.Max(worst, Vector3.Distance(f.HipsMuscle.Transform.Position, target));
        }

        Assert.True(worst < 0.05f, $"hips should stay within 5 cm of the target, strayed {worst:F3} m");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ZeroWeights_PuppetFallsLimp()
    {
        using var f = new PuppetFixture();
        // With the behaviour off, the rig's own weights alone decide whether the body holds.
        f.Behaviour.Enabled = false;
        f.Rig.pinWeight = 0f;
        f.Rig.muscleWeight = 0f;

        f.RunSeconds(3f);

        // Standing hips are at 0.95, so below 0.45 they have dropped more than half way.
        Assert.True(f.HipsMuscle.Transform.Position.Y < 0.45f, $"a limp body should collapse, hips at {f.HipsMuscle.Transform.Position.Y:F2} m");
    }

    [Fact]
    public void NotSimulatable_AllThreeStepsLeavePuppetUntouched()
    {
        using var f = new PuppetFixture();
        // Stops the rig from stepping itself, so the three calls below are the only ones to be
        // judged.
        f.Rig.AutoSimulate = false;
        f.RunSeconds(0.1f);
        f.Rig.IsSimulatable = false;
        // Differs from the 0.02 passed below, so a step that stored its own delta would be
        // noticed.
        f.Rig.simulationDeltaTime = 0.5f;
        // Moves the target 2 m away, which gives an active rig every reason to push its muscles.
        f.Hips.Position = new Vector3(2f, 0.95f, 0f);
        var hipsBody = f.HipsMuscle.rigidbody.Velocity;

        f.Rig.OnLitePreSimulate(0.02f);
        f.Rig.OnPreSimulate(0.02f, 0.02f);
        f.Rig.OnPostSimulate();

        Assert.Equal(0.5f, f.Rig.simulationDeltaTime);
        Assert.Equal(new Vector3(2f, 0.95f, 0f), f.Hips.Position);
        Assert.Equal(hipsBody, f.HipsMuscle.rigidbody.Velocity);
    }

    [Fact]
    public void Teleport_MovesTargetAndPuppetTogether()
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);

        f.Rig.Teleport(new Vector3(5f, 0f, 3f), Quaternion.Identity, moveToTarget: true);
        f.RunSeconds(0.5f);

        // The target root moves to height 0 and the hips keep their 0.95 above it. Half a second
        // has passed, so the body must also stay there and not spring back.
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, new Vector3(5f, 0.95f, 3f)) < 0.05f, $"hips at {f.HipsMuscle.Transform.Position}, bone at {f.Hips.Position}");
    }

    /// <summary>
    /// False teleports before a step has run since the prop was taken; true lets the rig run for
    /// 0.2 s with the prop first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Teleport_WithAPropInHand_ThePropGoesAlongAndStaysOnTheGrip(bool gripBuiltFirst)
    {
        using var f = new PuppetFixture();
        var hand = f.Rig.Muscles[1].SceneObject.AddComponent<PropMuscle>();
        hand.gripOffset = new Vector3(0.25f, 0f, 0f);
        f.Rig.propMuscles = [hand];
        var propObject = new SceneObject("Prop");
        propObject.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        propObject.AddComponent<Rigidbody>();
        hand.CurrentProp = propObject.AddComponent<MarionexProp>();
        if (gripBuiltFirst)
        {
            f.RunSeconds(0.2f);
        }

        // The turn is about the vertical axis and the hips stand above the root, so it leaves
        // their expected position at (15, 0.95, -15).
        f.Rig.Teleport(new Vector3(15f, 0f, -15f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), moveToTarget: true);
        var farthest = 0f;
        for (var i = 0; i < 120; i++)
        {
            f.RunSeconds(1f / 60f);
            // The grip offset is local to the hand, so it is converted to world space for each
            // sample. Measuring after every sixtieth of a second catches a prop that is left
            // behind briefly and then pulled back.
            farthest = MathF.Max(farthest, Vector3.Distance(propObject.Transform.Position, hand.Transform.TransformPoint(hand.gripOffset)));
        }

        Assert.True(farthest < 0.1f, $"the prop came {farthest:F2} m from the grip");
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, new Vector3(15f, 0.95f, -15f)) < 0.1f, $"hips at {f.HipsMuscle.Transform.Position}");
    }

    [Fact]
    public void KinematicMode_MusclesCopyTargetExactly()
    {
        using var f = new PuppetFixture();
        f.Rig.SwitchToKinematicMode();

        // The target jumps a whole metre at once, and kinematic muscles have to land on it within
        // a centimetre.
        f.TargetRoot.Position = new Vector3(1f, 0f, 0f);
        f.RunSeconds(0.3f);

        Assert.True(f.HipsMuscle.rigidbody.IsKinematic);
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, f.Hips.Position) < 0.01f);
    }

    [Fact]
    public void FreezeThenResurrect_MusclesOffThenBackOnTheirTargets()
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);

        f.Rig.Freeze();
        // Read before Resurrect, which switches the object on again.
        var frozenActive = f.HipsMuscle.SceneObject.ActiveSelf;
        // The target moves while the muscles are off, so Resurrect must place them on the new pose
        // rather than where they froze.
        f.TargetRoot.Position = new Vector3(0f, 0f, 2f);
        f.RunSeconds(0.2f);
        f.Rig.Resurrect();
        f.RunSeconds(0.3f);

        Assert.False(frozenActive);
        Assert.Equal(MarionexState.Alive, f.Rig.state);
        Assert.True(f.HipsMuscle.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, new Vector3(0f, 0.95f, 2f)) < 0.05f);
    }

    [Fact]
    public void KinematicSpellThenActive_JointsForgetTheImpulsesOfTheirLastPose()
    {
        using var f = new PuppetFixture();
        f.Behaviour.Enabled = false;
        // Without pinning, the joints have to carry the body's parts, which builds up the impulses
        // this test is about.
        f.Rig.pinWeight = 0f;
        f.RunSeconds(0.5f);
        // HeldImpulse adds up the impulse lengths of the ball sockets and skips muscles without a
        // joint. The value must be above 0.1, or the zero expected at the end would prove nothing.
        var held = HeldImpulse(f.Rig);
        f.Rig.SwitchToKinematicMode();
        // A far-off pose turned by 90 degrees, in which impulses from the earlier pose would push
        // the wrong way.
        f.TargetRoot.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        f.RunSeconds(0.5f);

        f.Rig.Teleport(Vector3.Zero, Quaternion.Identity, moveToTarget: true);
        // No step runs after this, so the zero read below comes from the switch or the teleport
        // and not from the solver.
        f.Rig.SwitchToActiveMode();

        Assert.True(held > 0.1f, $"the joints of a falling body carry its parts, {held:F2} N·s");
        Assert.Equal(0f, HeldImpulse(f.Rig));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PartsTurnedOffAndOn_StillPassThroughEachOther(bool freeze)
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.1f);

        // Two ways to take colliders away: Freeze switches the muscles' objects off,
        // DisableColliders leaves the objects on.
        if (freeze)
        {
            f.Rig.Freeze();
            f.RunSeconds(0.1f);
            f.Rig.Resurrect();
        }
        else
        {
            foreach (var muscle in f.Rig.Muscles)
            {
                muscle.DisableColliders();
            }

            f.RunSeconds(0.1f);
            foreach (var muscle in f.Rig.Muscles)
            {
                muscle.EnableColliders();
            }
        }

        f.RunSeconds(0.1f);

        var colliders = f.Rig.Muscles.SelectMany(m => m.SceneObject.GetComponents<Collider>()).ToArray();
        // Skipping past the current index takes each pair once: three colliders give 0/1, 0/2 and
        // 1/2. Pairs that may still collide are listed by name, so a failure says which parts are
        // affected. The full name is needed because plain Physics would mean the namespace here.
        var colliding = colliders.SelectMany((a, i) => colliders.Skip(i + 1).Where(b => !Sandbox.Engine.Physics.Physics.GetIgnoreCollision(a, b)).Select(b => $"{a.SceneObject.Name}/{b.SceneObject.Name}"));
        Assert.Empty(colliding);
    }

    [Fact]
    public void DeadState_FullWeights_StillFallsLimp()
    {
        using var f = new PuppetFixture();
        f.Behaviour.Enabled = false;

        // The weights stay at their full values, so the collapse must come from the state alone.
        f.Rig.state = MarionexState.Dead;
        f.RunSeconds(3f);

        Assert.True(f.HipsMuscle.Transform.Position.Y < 0.45f, "a dead puppet should ignore its weights and collapse");
    }

    [Fact]
    public void AddMuscle_SecondRoot_Throws()
    {
        using var f = new PuppetFixture();
        var extra = f.Rig.Muscles[1];

        // A muscle with no joint and a parent index of -1 is a root, and the rig already has one.
        Assert.Throws<ArgumentException>(() => f.Rig.AddMuscle(new Muscle(extra.target, extra.rigidbody, null, -1)));
    }

    [Fact]
    public void CutLimb_DestroyedMuscle_RigKeepsSimulatingTheRest()
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);
        var shin = f.Rig.Muscles[4];

        // Destroys the object without telling the rig, which has to notice the loss by itself
        // during the next steps.
        Sandbox.Engine.Core.EngineObject.Destroy(shin.SceneObject);
        f.RunSeconds(1f);

        Assert.True(shin.IsLost);
        Assert.Empty(f.Errors);
        // Losing a shin must not unsettle the rest, so the hips are held to the same 5 cm as an
        // intact puppet.
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, f.Hips.Position) < 0.05f);
    }

    /// <summary>What the joints' ball sockets would replay at the next step.</summary>
    private static float HeldImpulse(Marionex rig) => rig.Muscles
        .Where(m => m.joint != null)
        .SelectMany(m => m.joint!.Parts)
        .Select(p => p.Constraint is Jitter2.Dynamics.Constraints.BallSocket socket ? socket.Impulse.Length() : 0f)
        .Sum();
}
