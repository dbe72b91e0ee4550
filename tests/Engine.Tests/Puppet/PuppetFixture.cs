/*
 * Builds the physics scene that the puppet tests share: a floor, a skeleton of plain target
 * transforms, and a Marionex rig whose muscles are built from those targets. The constructor
 * spawns one rig at the origin and exposes its parts, while the static Spawn can add more rigs to
 * the same running world. Tests turn or push something, advance time with RunSeconds, which rounds
 * to the nearest whole frame, and then read the muscles and Errors. Dispose ends the runtime, so
 * each test holds the fixture in a using.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Puppet;

/// <summary>A floor and a seven-part puppet (pelvis, chest, head, thighs, shins) standing on a still target skeleton.</summary>
internal sealed class PuppetFixture : IDisposable
{
    public const int RagdollLayer = 8;

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime already exists when the
    /// floor and the rig create their scene objects.
    /// </summary>
    private readonly TestRuntime _runtime = new();

    public PuppetFixture()
    {
        var floor = new SceneObject("Floor");
        // The box is 1 thick and centred at -0.5, which puts its top surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        Rig = Spawn("", Vector3.Zero);
        TargetRoot = Rig.targetRoot!;
        Hips = Rig.Muscles[0].target;
        Behaviour = Rig.SceneObject.GetComponent<BehaviourPuppet>()!;
    }

    /// <summary>A seven-part puppet with its balance behaviour on a target skeleton standing at <paramref name="origin"/>; names start with <paramref name="prefix"/>.</summary>
    public static Marionex Spawn(string prefix, Vector3 origin)
    {
        var targetRoot = new SceneObject(prefix + "Target").Transform;
        targetRoot.Position = origin;
        // Offsets add up down the chain: a shin starts at 0.95 - 0.05 - 0.43 = 0.47, and its 0.42
        // long box hangs from there, so the legs end 0.05 above the floor.
        var hips = Bone(prefix + "Hips", targetRoot, new Vector3(0f, 0.95f, 0f));
        var chest = Bone(prefix + "Chest", hips, new Vector3(0f, 0.3f, 0f));
        var head = Bone(prefix + "Head", chest, new Vector3(0f, 0.35f, 0f));
        var leftThigh = Bone(prefix + "LeftThigh", hips, new Vector3(-0.1f, -0.05f, 0f));
        var leftShin = Bone(prefix + "LeftShin", leftThigh, new Vector3(0f, -0.43f, 0f));
        var rightThigh = Bone(prefix + "RightThigh", hips, new Vector3(0.1f, -0.05f, 0f));
        var rightShin = Bone(prefix + "RightShin", rightThigh, new Vector3(0f, -0.43f, 0f));

        var rigObject = new SceneObject(prefix + "Puppet");
        var rig = rigObject.AddComponent<Marionex>();
        rig.targetRoot = targetRoot;
        rigObject.AddComponent<BehaviourPuppet>();
        var down = -Vector3.UnitY;
        // The second argument of each definition is the parent's index in this same list, with -1
        // for the root, so the head's 1 means the chest and the right shin's 5 the right thigh.
        // Tests also pick muscles by position (0 hips, 1 chest, 2 head), so reordering the list
        // breaks both.
        MarionexBuilder.Build(rig,
        [
            new MuscleDefinition(hips, -1, 12f, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero, false, Vector3.UnitY, 0f, 0f),
            new MuscleDefinition(chest, 0, 20f, new Vector3(0.34f, 0.34f, 0.2f), new Vector3(0f, 0.15f, 0f), false, Vector3.UnitY, 30f, 30f),
            new MuscleDefinition(head, 1, 5f, new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0f, 0.1f, 0f), false, Vector3.UnitY, 40f, 60f),
            new MuscleDefinition(leftThigh, 0, 8f, new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 20f),
            new MuscleDefinition(leftShin, 3, 4f, new Vector3(0.11f, 0.42f, 0.11f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 10f),
            new MuscleDefinition(rightThigh, 0, 8f, new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 20f),
            new MuscleDefinition(rightShin, 5, 4f, new Vector3(0.11f, 0.42f, 0.11f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 10f),
        ], RagdollLayer);
        return rig;
    }

    public Transform TargetRoot { get; }

    public Transform Hips { get; }

    public Marionex Rig { get; }

    public BehaviourPuppet Behaviour { get; }

    public IReadOnlyList<string> Errors => _runtime.Errors;

    public Muscle HipsMuscle => Rig.Muscles[0];

    /// <summary>Runs whole seconds of frames; the runtime steps physics and the puppet at its fixed step.</summary>
    public void RunSeconds(float seconds) => _runtime.RunFrames((int)MathF.Round(seconds / TestRuntime.FrameSeconds));

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The offset is local to the parent because worldPositionStays is false; the head thus stands
    /// 0.95 + 0.3 + 0.35 = 1.6 above the target root.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = offset;
        return obj.Transform;
    }
}
