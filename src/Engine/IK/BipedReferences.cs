/*
 * Holds the named bones of a biped as plain slots, each of which may be null. A set is filled from
 * a humanoid map or slot by slot, then passed to the solver's SetReferences, which keeps its own
 * clone. While solving, the solver asks for limbs as upper, middle and end bones, and it gathers
 * the bones it affects into a flat list. Nothing is checked here when a slot is set, so the
 * readers handle missing bones.
 */
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>The bones the full-body solver moves; each can be replaced (a lost limb's substitute chain) and handed back.</summary>
public sealed class BipedReferences
{
    /// <summary>
    /// Gives the solver the space of its knee and elbow bend directions; without it they are taken
    /// as world directions.
    /// </summary>
    public Transform? Root { get; set; }

    /// <summary>
    /// The solver is valid only while this is set and not destroyed.
    /// </summary>
    public Transform? Pelvis { get; set; }

    public Transform? Head { get; set; }

    /// <summary>
    /// A limb is solved only when its three bones are all present, so replace them together as one
    /// chain.
    /// </summary>
    public Transform? LeftThigh { get; set; }

    public Transform? LeftCalf { get; set; }

    public Transform? LeftFoot { get; set; }

    public Transform? RightThigh { get; set; }

    public Transform? RightCalf { get; set; }

    public Transform? RightFoot { get; set; }

    public Transform? LeftUpperArm { get; set; }

    public Transform? LeftForearm { get; set; }

    public Transform? LeftHand { get; set; }

    public Transform? RightUpperArm { get; set; }

    public Transform? RightForearm { get; set; }

    public Transform? RightHand { get; set; }

    /// <summary>Reads the bones from a humanoid map; the root is the object the map belongs to.</summary>
    public static BipedReferences FromHumanoid(HumanoidMap map, Transform root)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(root);
        return new BipedReferences
        {
            Root = root,
            Pelvis = map.Get(HumanBone.Hips),
            Head = map.Get(HumanBone.Head),
            LeftThigh = map.Get(HumanBone.LeftUpperLeg),
            LeftCalf = map.Get(HumanBone.LeftLowerLeg),
            LeftFoot = map.Get(HumanBone.LeftFoot),
            RightThigh = map.Get(HumanBone.RightUpperLeg),
            RightCalf = map.Get(HumanBone.RightLowerLeg),
            RightFoot = map.Get(HumanBone.RightFoot),
            LeftUpperArm = map.Get(HumanBone.LeftUpperArm),
            LeftForearm = map.Get(HumanBone.LeftLowerArm),
            LeftHand = map.Get(HumanBone.LeftHand),
            RightUpperArm = map.Get(HumanBone.RightUpperArm),
            RightForearm = map.Get(HumanBone.RightLowerArm),
            RightHand = map.Get(HumanBone.RightHand),
        };
    }

    /// <summary>
    /// The copy is shallow: both sets share the same transforms but have separate slots. Assigning
    /// a slot in one leaves the other unchanged, so the solver sees a swapped bone only after
    /// another SetReferences.
    /// </summary>
    public BipedReferences Clone() => (BipedReferences)MemberwiseClone();

    /// <summary>The three bones of a limb, or nulls where missing.</summary>
    public (Transform? Upper, Transform? Middle, Transform? End) Limb(FullBodyChain chain) => chain switch
    {
        FullBodyChain.LeftArm => (LeftUpperArm, LeftForearm, LeftHand),
        FullBodyChain.RightArm => (RightUpperArm, RightForearm, RightHand),
        FullBodyChain.LeftLeg => (LeftThigh, LeftCalf, LeftFoot),
        FullBodyChain.RightLeg => (RightThigh, RightCalf, RightFoot),
        _ => throw new ArgumentOutOfRangeException(nameof(chain), chain, null),
    };

    /// <summary>Adds every bone that is set (the solver skips repeats).</summary>
    public void CollectInto(List<Transform> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // Root is left out even when set; a complete biped adds 14 bones, and one without its left
        // arm adds 11.
        Add(into, Pelvis);
        Add(into, Head);
        Add(into, LeftThigh);
        Add(into, LeftCalf);
        Add(into, LeftFoot);
        Add(into, RightThigh);
        Add(into, RightCalf);
        Add(into, RightFoot);
        Add(into, LeftUpperArm);
        Add(into, LeftForearm);
        Add(into, LeftHand);
        Add(into, RightUpperArm);
        Add(into, RightForearm);
        Add(into, RightHand);
    }

    private static void Add(List<Transform> into, Transform? bone)
    {
        if (bone != null)
        {
            into.Add(bone);
        }
    }
}
