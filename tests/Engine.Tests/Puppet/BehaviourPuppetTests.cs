/*
 * Checks how a puppet loses its balance and recovers: a strong hit or a moving block unpins it, it
 * lies, gets up, and is pinned to its target again. PuppetFixture supplies the body, rig and
 * behaviour, and time moves only through its RunSeconds. Most tests let the body settle, disturb
 * it, then poll the state with RunUntil. The prop test sets the state directly, since only the
 * consequence matters there.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Engine.Tests.Puppet;

public sealed class BehaviourPuppetTests
{
    /// <summary>
    /// A push towards positive Z leaves the body face down, and one towards negative Z leaves it on
    /// its back.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void StrongHit_Unpins_ThenGetsUpByHowItLies(float pushZ, bool prone)
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);
        var fired = new List<string>();
        f.Behaviour.onGetUpProne.AddListener(() => fired.Add("prone"));
        f.Behaviour.onGetUpSupine.AddListener(() => fired.Add("supine"));

        Hit(f, new Vector3(0f, 0f, pushZ * 150f));
        f.RunSeconds(0.1f);
        // Kept now, because the state will have moved on to GetUp by the time of the assertions.
        var afterHit = f.Behaviour.state;
        RunUntil(f, () => f.Behaviour.state == PuppetBehaviourState.GetUp, 8f);

        Assert.Equal(PuppetBehaviourState.Unpinned, afterHit);
        Assert.Equal(PuppetBehaviourState.GetUp, f.Behaviour.state);
        // Comparing the whole list also proves that the event fired once and that the other one
        // did not fire.
        Assert.Equal([prone ? "prone" : "supine"], fired);
    }

    [Fact]
    public void GetUp_WhileCrawling_FiresCrawlingGetUpOnly()
    {
        using var f = new PuppetFixture();
        // Crawling takes the place of the prone and supine choice; this same push would otherwise
        // raise the prone event.
        f.Behaviour.IsCrawling = true;
        var fired = new List<string>();
        f.Behaviour.onGetUpProne.AddListener(() => fired.Add("prone"));
        f.Behaviour.onGetUpSupine.AddListener(() => fired.Add("supine"));
        f.Behaviour.onGetUpCrawlling.AddListener(() => fired.Add("crawl"));
        f.RunSeconds(0.2f);

        Hit(f, new Vector3(0f, 0f, 150f));
        RunUntil(f, () => f.Behaviour.state == PuppetBehaviourState.GetUp, 8f);

        Assert.Equal(["crawl"], fired);
    }

    [Fact]
    public void GetUp_Finishes_BalancedAndPinnedAgain()
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);

        Hit(f, new Vector3(0f, 0f, 150f));
        RunUntil(f, () => f.Behaviour.state == PuppetBehaviourState.GetUp, 8f);
        // The extra second gives the pin weights time to return after the getting up itself has
        // ended.
        f.RunSeconds(f.Behaviour.getUpDuration + 1f);

        Assert.Equal(PuppetBehaviourState.Puppet, f.Behaviour.state);
        Assert.All(f.Rig.Muscles, m => Assert.True(m.pinWeightMlp > 0.99f));
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, f.Hips.Position) < 0.1f, "the body should stand on its target again");
    }

    [Fact]
    public void LosingBalance_WithDropProps_DropsHeldPropOneFixedStepLater()
    {
        using var f = new PuppetFixture();
        // The prop muscle sits on muscle 1, the chest of this body; any muscle known to the rig
        // serves for the test.
        var hand = f.Rig.Muscles[1].SceneObject.AddComponent<PropMuscle>();
        f.Rig.propMuscles = [hand];
        var propObject = new SceneObject("Prop");
        propObject.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        propObject.AddComponent<Rigidbody>();
        var prop = propObject.AddComponent<MarionexProp>();
        hand.CurrentProp = prop;
        f.Behaviour.dropProps = true;
        f.RunSeconds(0.1f);

        f.Behaviour.SetState(PuppetBehaviourState.Unpinned);
        // Read before any step: losing balance only requests the drop, and the prop is released in
        // a later fixed step.
        var heldAtOnce = hand.CurrentProp;
        f.RunSeconds(0.05f);

        Assert.True(f.Behaviour.dropPropFlag == false);
        Assert.Same(prop, heldAtOnce);
        Assert.Null(hand.CurrentProp);
        // Clearing the slot is not enough; the joint that tied the prop to the body must be gone
        // too.
        Assert.Null(propObject.GetComponent<FixedJoint>());
    }

    [Fact]
    public void KinematicBlock_SwungIntoTheChest_KnocksTheBodyOver()
    {
        using var f = new PuppetFixture();
        var block = new SceneObject("Block");
        block.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = block.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The front face starts at z = -1.3, since the block is 0.4 deep. At 8 m/s for 0.4 s it
        // travels 3.2 m, right through where the body stands.
        block.Transform.Position = new Vector3(0f, 1.3f, -1.5f);
        f.RunSeconds(0.3f);

        body.Velocity = new Vector3(0f, 0f, 8f);
        f.RunSeconds(0.4f);

        Assert.Equal(PuppetBehaviourState.Unpinned, f.Behaviour.state);
    }

    // The hit pushes by a force through one physics step; the step's impulse is the one given.
    private static void Hit(PuppetFixture f, Vector3 impulse)
    {
        var chest = f.Rig.Muscles[1];
        // The point lies 0.3 above the chest's position, so the push tips the body as well as
        // moving it. Dividing by the step length makes the impulse independent of that length:
        // with 0.02 s, 150 becomes a force of 7500.
        chest.SceneObject.GetComponent<MuscleCollisionBroadcaster>()!.Hit(1f, impulse / Time.FixedDeltaTime, chest.Transform.Position + new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>
    /// Looks at the condition every 0.1 s, so a state shorter than that can be missed. It returns
    /// quietly when time runs out, which is why callers assert the state afterwards.
    /// </summary>
    private static void RunUntil(PuppetFixture f, Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && !done(); t += 0.1f)
        {
            f.RunSeconds(0.1f);
        }
    }
}
