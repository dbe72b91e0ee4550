using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Core;

/// <summary>A setup tool: copies the bone list of one skinned renderer and writes it into another.</summary>
public sealed class SMRBones : Behaviour
{
    private Transform?[] _bones = [];

    public SkinnedMeshRenderer? Original { get; set; }

    public SkinnedMeshRenderer? Target { get; set; }

    public IReadOnlyList<Transform?> BonesList => _bones;

    public void UpdateBonesListOriginal() => _bones = Original?.Bones.ToArray() ?? _bones;

    public void UpdateBonesListTarget() => _bones = Target?.Bones.ToArray() ?? _bones;

    public void SetBonesOriginal() => Original?.Bones = [.. _bones];

    public void SetBonesTarget() => Target?.Bones = [.. _bones];
}
