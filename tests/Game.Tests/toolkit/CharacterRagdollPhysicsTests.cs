/*
 * Builds the dummy ragdoll from a registered scene, detaches the collider of one upper arm, and
 * checks which links remain and that the loose bodies are no longer kinematic.
 */
using System.Numerics;
using Sandbox.Content.Demo.Toolkit;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Toolkit;

public class CharacterRagdollPhysicsTests
{
    [Fact]
    public void DetachCollider_UpperArm_LetsTheForearmGoTooAndKeepsTheRest()
    {
        using var test = new TestRuntime();
        // Built as a scene is, so the ragdoll wakes once its fields are set.
        test.Runtime.Content.Register(new SceneDefinition("Dummy Scene", _ => ToolkitDummy.Build(Vector3.Zero)));
        SceneManager.LoadScene("Dummy Scene");
        test.RunFrames(3);
        var ragdoll = SceneObject.FindObjectOfType<Sandbox.Toolkit.Ragdoll.CharacterRagdollPhysics>()!;
        // Listed before the detach, since Links no longer holds the two arm bones afterwards and
        // the test still needs their objects.
        var bones = ragdoll.Links.Select(l => l.RagdollBone!).ToList();
        var arm = bones.Single(b => b.Name == "UpperArm.L");
        var forearm = bones.Single(b => b.Name == "Forearm.L");

        ragdoll.DetachCollider(arm.SceneObject.GetComponent<Collider>()!);

        var left = ragdoll.Links.Select(l => l.RagdollBone!.Name).ToList();
        Assert.DoesNotContain("UpperArm.L", left);
        Assert.DoesNotContain("Forearm.L", left);
        Assert.Contains("UpperArm.R", left);
        // Two links go, the upper arm and its forearm; a larger loss would mean the detach had
        // spread to other limbs.
        Assert.Equal(bones.Count - 2, left.Count);
        Assert.False(arm.SceneObject.GetComponent<Rigidbody>()!.IsKinematic, "the loose arm falls");
        Assert.False(forearm.SceneObject.GetComponent<Rigidbody>()!.IsKinematic, "the loose forearm falls with it");
    }
}
