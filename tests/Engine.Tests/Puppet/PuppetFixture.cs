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

    private readonly TestRuntime _runtime = new();

    public PuppetFixture()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        TargetRoot = new SceneObject("Target").Transform;
        Hips = Bone("Hips", TargetRoot, new Vector3(0f, 0.95f, 0f));
        var chest = Bone("Chest", Hips, new Vector3(0f, 0.3f, 0f));
        var head = Bone("Head", chest, new Vector3(0f, 0.35f, 0f));
        var leftThigh = Bone("LeftThigh", Hips, new Vector3(-0.1f, -0.05f, 0f));
        var leftShin = Bone("LeftShin", leftThigh, new Vector3(0f, -0.43f, 0f));
        var rightThigh = Bone("RightThigh", Hips, new Vector3(0.1f, -0.05f, 0f));
        var rightShin = Bone("RightShin", rightThigh, new Vector3(0f, -0.43f, 0f));

        var rigObject = new SceneObject("Puppet");
        Rig = rigObject.AddComponent<Marionex>();
        Rig.targetRoot = TargetRoot;
        Behaviour = rigObject.AddComponent<BehaviourPuppet>();
        var down = -Vector3.UnitY;
        MarionexBuilder.Build(Rig,
        [
            new MuscleDefinition(Hips, -1, 12f, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero, false, Vector3.UnitY, 0f, 0f),
            new MuscleDefinition(chest, 0, 20f, new Vector3(0.34f, 0.34f, 0.2f), new Vector3(0f, 0.15f, 0f), false, Vector3.UnitY, 30f, 30f),
            new MuscleDefinition(head, 1, 5f, new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0f, 0.1f, 0f), false, Vector3.UnitY, 40f, 60f),
            new MuscleDefinition(leftThigh, 0, 8f, new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 20f),
            new MuscleDefinition(leftShin, 3, 4f, new Vector3(0.11f, 0.42f, 0.11f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 10f),
            new MuscleDefinition(rightThigh, 0, 8f, new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 20f),
            new MuscleDefinition(rightShin, 5, 4f, new Vector3(0.11f, 0.42f, 0.11f), new Vector3(0f, -0.21f, 0f), true, down, 80f, 10f),
        ], RagdollLayer);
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

    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = offset;
        return obj.Transform;
    }
}
