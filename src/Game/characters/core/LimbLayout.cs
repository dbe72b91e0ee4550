using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;

namespace Sandbox.Characters.Core;

/// <summary>One limb a body can lose: its bone, its own health, and the box of skin that leaves with it, in the bone's space at rest.</summary>
public sealed class LimbLayout
{
    public HumanBone Bone;

    public float Health = 100f;

    public Vector3 BoxCenter;

    public Vector3 BoxSize;

    /// <summary>Spawned on the cut bone when blood is on; none for a clean cut.</summary>
    public Prefab? BoneEffect;

    /// <summary>Spawned on the stump at the cut when blood is on.</summary>
    public Prefab? BoneParentEffect;
}
