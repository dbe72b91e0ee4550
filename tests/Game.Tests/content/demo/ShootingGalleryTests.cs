/*
 * Runs one simulated round of the shooting gallery and checks what each lane does to its body. The
 * test builds the lanes, then steps the world in slices of 0.1 seconds for about 12 seconds. While
 * it steps, it keeps hold of the bodies and samples the health and size of the fifth one. The
 * asserts come after the loop, so they judge the state at the end of the round plus those samples.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Demo;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Characters.Core;

namespace Sandbox.Game.Tests.Content.Demo;

public sealed class ShootingGalleryTests
{
    [Fact]
    public void OneRound_EachLaneShowsItsBlow()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var lanes = ShootingGallery.Build(controller, Vector3.Zero);
        var bodies = new CharacterModelViewRoot[lanes.Count];
        var shares = new List<float>();
        var sizes = new HashSet<float>();
        for (var t = 0f; t < 12f; t += 0.1f)
        {
            w.RunSeconds(0.1f);
            for (var i = 0; i < lanes.Count; i++)
            {
                // Keeps the first body seen in each slot, so the asserts follow that body whatever
                // the slot holds later.
                bodies[i] ??= lanes[i].Slot!.ModelViewRoot!;
            }

            var sized = bodies[4];
            // Sampling waits until 2.5 seconds because the first share taken must already be below
            // 1.
            if (t > 2.5f && sized.Health is { } h)
            {
                shares.Add(h.HealthCurrent / h.HealthMax);
                sizes.Add(sized.Transform.LocalScale.X);
            }
        }

        var limbs = bodies.Select(b => b.CharacterDismemberment!).ToArray();
        Assert.True(bodies[0].Health!.HealthCurrent < bodies[0].Health!.HealthMax, "rising masses should hurt");
        Assert.True(limbs[1].LeftForearm!.IsSevered, "blades should take the forearm off");
        Assert.True(limbs[2].RightLegUpper!.IsSevered, "blades should take the thigh off");
        Assert.True(bodies[2].PuppetBehaviour!.IsCrawling);
        Assert.True(bodies[2].Health!.IsAlive, "a body without a thigh should live on and crawl");
        Assert.True(limbs[3].Head!.IsSevered);
        Assert.False(bodies[3].Health!.IsAlive, "losing the head kills");
        Assert.True(sizes.Count >= 3, $"the last body should change size, saw {string.Join(", ", sizes)}");
        // The share is current over maximum health, so 50 of 100 and 100 of 200 both give 0.5.
        Assert.True(shares.Max() - shares.Min() < 1e-3f, $"the health share should stay put, from {shares.Min():F3} to {shares.Max():F3}");
        Assert.True(shares[0] < 1f, "the last body should be hurt before it changes size");
    }
}
