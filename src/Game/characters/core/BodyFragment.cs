using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Core;

/// <summary>A part of a character's skin that a cut can take away: the triangles inside a box placed in a bone's space at bind pose.</summary>
public sealed class BodyFragment
{
    public bool ShowWireframe { get; set; } = true;

    public bool ShowProperties { get; set; }

    /// <summary>The fragment's name; a cut asks for it, and it equals the name of the limb's bone.</summary>
    public string Name { get; set; } = "";

    public Transform? Bone { get; set; }

    public bool BoundsDetails { get; set; }

    /// <summary>Centre of the selection box in the bone's space at bind pose.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Rotation of the selection box, Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Size of the selection box, metres; a zero axis selects nothing.</summary>
    public Vector3 Size { get; set; }

    public Prefab? BoneEffect { get; set; }

    public bool BoneEffectDetails { get; set; }

    public Vector3 BoneEffectPosition { get; set; }

    public Vector3 BoneEffectRotation { get; set; }

    public Vector3 BoneEffectSize { get; set; } = Vector3.One;

    public Prefab? BoneParentEffect { get; set; }

    public bool BoneParentEffectDetails { get; set; }

    public Vector3 BoneParentEffectPosition { get; set; }

    public Vector3 BoneParentEffectRotation { get; set; }

    public Vector3 BoneParentEffectSize { get; set; } = Vector3.One;

    public Color Color { get; set; } = new(1f, 0f, 0f, 1f);

    /// <summary>The renderers that currently belong to this fragment.</summary>
    public List<SkinnedMeshRenderer> SkinnedMeshes { get; } = [];

    /// <summary>The nearest fragment among <paramref name="parents"/> on a bone above this one, or null.</summary>
    public BodyFragment? GetNearestParent(IReadOnlyList<BodyFragment> parents)
    {
        ArgumentNullException.ThrowIfNull(parents);
        for (var ancestor = Bone?.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            foreach (var parent in parents)
            {
                if (parent.Bone == ancestor)
                {
                    return parent;
                }
            }
        }

        return null;
    }
}
