/*
 * Drops a crate of mass 40 onto a standing body and follows the puppet's state for about eight
 * simulated seconds. The test passes only if the body lost its balance, went through getting up,
 * and finished upright.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class HumanoidKnockdownTests
{
    [Fact]
    public void FallingCrate_KnocksBodyOver_AndItGetsUpAgain()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        // Half a second lets the body settle, so the hips position that places the crate belongs
        // to a standing pose.
        w.RunSeconds(0.5f);
        // Unpinned and GetUp are passing states that are over by the end, so each 0.1 s sample is
        // collected.
        var states = new HashSet<PuppetBehaviourState>();

        var crate = new SceneObject("Crate");
        crate.Transform.Position = body.RagdollHips!.Position + new Vector3(0.15f, 2.9f, -0.2f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 40f;
        crateBody.Velocity = new Vector3(0f, -4f, 1.5f);
        for (var t = 0f; t < 8f; t += 0.1f)
        {
            w.RunSeconds(0.1f);
            states.Add(body.PuppetBehaviour!.state);
        }

        Assert.Contains(PuppetBehaviourState.Unpinned, states);
        Assert.Contains(PuppetBehaviourState.GetUp, states);
        Assert.Equal(PuppetBehaviourState.Puppet, body.PuppetBehaviour!.state);
        Assert.True(body.RagdollHips.Position.Y > 0.8f, $"the body should stand again, hips at {body.RagdollHips.Position.Y:F2} m");
    }
}
