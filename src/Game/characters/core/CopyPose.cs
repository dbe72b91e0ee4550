/*
 * Indexes the source hierarchy by object name, then walks the target and copies the local rotation
 * wherever a name matches; positions and scales are left alone, so the target keeps its own
 * proportions.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>A setup tool: gives a skeleton the pose of another character, bone by bone matched by name.</summary>
public sealed class CopyPose : Behaviour
{
    public SceneObject? OriginalCharacterModel { get; set; }

    public Transform? TargetSkeleton { get; set; }

    public void CopyPoseFromSourceToTarget()
    {
        if (OriginalCharacterModel == null || TargetSkeleton == null)
        {
            Log.Error("Original or new character model is not assigned!");
            return;
        }

        var source = new Dictionary<string, Transform>();
        Collect(OriginalCharacterModel.Transform, source);
        Apply(TargetSkeleton, source);
    }

    private static void Collect(Transform bone, Dictionary<string, Transform> into)
    {
        // Parents are added before their children, and TryAdd keeps the first bone under a
        // repeated name instead of throwing.
        into.TryAdd(bone.SceneObject.Name, bone);
        for (var i = 0; i < bone.ChildCount; i++)
        {
            Collect(bone.GetChild(i), into);
        }
    }

    private static void Apply(Transform bone, Dictionary<string, Transform> source)
    {
        if (source.TryGetValue(bone.SceneObject.Name, out var match))
        {
            bone.LocalRotation = match.LocalRotation;
        }

        // Runs even when this bone had no match, so an extra bone in the target does not stop the
        // ones below it from being posed.
        for (var i = 0; i < bone.ChildCount; i++)
        {
            Apply(bone.GetChild(i), source);
        }
    }
}
