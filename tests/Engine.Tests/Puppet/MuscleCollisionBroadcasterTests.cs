using System.Numerics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Engine.Tests.Puppet;

public sealed class MuscleCollisionBroadcasterTests
{
    [Fact]
    public void AShotsPush_ActsThroughOneStep_SoAPistolShotNudgesTheHeadInsteadOfFlingingIt()
    {
        using var f = new PuppetFixture();
        f.RunSeconds(0.2f);
        var head = f.Rig.Muscles[2];

        // A pistol's push: throwback 4 scaled by 100, on a 5 kg head; as an impulse it would be 80 m/s.
        head.SceneObject.GetComponent<MuscleCollisionBroadcaster>()!.Hit(1f, new Vector3(0f, 0f, 400f), head.Transform.Position);
        f.RunSeconds(0.04f);

        Assert.InRange(head.rigidbody.Velocity.Length(), 0.05f, 3f);
        Assert.Empty(f.Errors);
    }
}
