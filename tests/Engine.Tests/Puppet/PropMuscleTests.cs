/*
 * Checks what steers the rotation of a prop held by a PropMuscle on the chest. With a grip bone
 * the prop must end at the bone's rotation times gripRotation; without one it must keep the
 * rotation relative to the chest that it had at pickup. The rig settles first, then the prop is
 * assigned, the bone turned and a second simulated.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Engine.Tests.Puppet;

public sealed class PropMuscleTests
{
    private static readonly Vector3 Grip = new(0.25f, 0.2f, 0.1f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeldProp_TurnsWithItsGripBone_OrStaysFixedToTheMuscleWithout(bool withBone)
    {
        using var f = new PuppetFixture();
        var chest = f.Rig.Muscles[1];
        var bone = new SceneObject("Hand").Transform;
        bone.SetParent(chest.target, worldPositionStays: false);
        bone.LocalPosition = Grip;
        var hand = chest.SceneObject.AddComponent<PropMuscle>();
        hand.gripOffset = Grip;
        hand.gripBone = withBone ? bone : null;
        hand.gripRotation = MathUtil.Euler(0f, 0f, 90f);
        f.Rig.propMuscles = [hand];
        var prop = Prop();
        f.RunSeconds(0.2f);

        hand.CurrentProp = prop;
        // Taken after the pickup but before a frame runs, so it records the relative rotation that
        // the case without a bone must keep.
        var heldRelative = Quaternion.Inverse(chest.Transform.Rotation) * prop.Transform.Rotation;
        bone.LocalRotation = MathUtil.Euler(0f, 50f, 0f);
        // The drive closes most of a turn within a few tenths of a second.
        f.RunSeconds(1f);

        var wanted = withBone ? bone.Rotation * hand.gripRotation : chest.Transform.Rotation * heldRelative;
        Assert.InRange(Degrees(prop.Transform.Rotation, wanted), 0f, 2f);
        Assert.InRange(Vector3.Distance(prop.Transform.Position, chest.Transform.TransformPoint(Grip)), 0f, 0.02f);
        Assert.Empty(f.Errors);
    }

    private static MarionexProp Prop()
    {
        var obj = new SceneObject("Prop");
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.1f, 0.25f);
        obj.AddComponent<Rigidbody>().Mass = 0.05f;
        obj.Transform.Position = new Vector3(2f, 0.2f, 0f);
        return obj.AddComponent<MarionexProp>();
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation, and Min stops rounding
    /// above 1 from making Acos return NaN. A dot of 0.9998 gives about 2.3 degrees.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;
}
