/*
 * Keeps a ragdoll copy of the character in step with its animated skeleton until it is let go.
 * Awake builds _links by pairing bones of the same name, enabling makes them kinematic, LateUpdate
 * copies the animated poses onto them, and disabling makes them physical. The component's enabled
 * state is therefore the reverse of the ragdoll being active. LateUpdate, EnableRagdoll and
 * DetachCollider work through _links alone, so a bone without a link is left to itself.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Util;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Ragdoll;

/// <summary>
/// A ragdoll of the character's own: while enabled its bones are kinematic and copy the animated skeleton; disabled, it falls
/// with the velocity of the avatar's body. Single limbs can be let go on their own.
/// </summary>
public sealed partial class CharacterRagdollPhysics : Behaviour
{
    public Prefab? RagdollPrefab;
    public string RagdollRootBonePath = string.Empty;
    public Transform? AnimatorRootBone;
    public bool DisableCollidersWhenKinematic = true;

    private readonly List<RagdollLink> _links = [];
    private SceneObject? _ragdollInstance;
    private Rigidbody? _rootRigidbody;

    public IReadOnlyList<RagdollLink> Links => _links;

    public SceneObject? RagdollInstance => _ragdollInstance;

    public void ResetRagdoll()
    {
        if (_ragdollInstance != null)
        {
            DestroyImmediate(_ragdollInstance);
            // Build reuses an existing instance, so the field must be null for a fresh one to be
            // made.
            _ragdollInstance = null;
        }

        Build();
        // Build does not set the mode of the new links, so it is applied here; an enabled
        // component means following, hence the negation.
        EnableRagdoll(!Enabled);
    }

    /// <summary>Makes every linked bone physical (true) or kinematic and following (false).</summary>
    public void EnableRagdoll(bool active)
    {
        // Every bone gets the same velocity, that of the avatar's body, or zero when there is no
        // living one.
        var velocity = _rootRigidbody != null && IsAlive(_rootRigidbody) ? _rootRigidbody.Velocity : Vector3.Zero;
        foreach (var link in _links)
        {
            link.SetKinematic(!active, velocity, DisableCollidersWhenKinematic);
        }
    }

    /// <summary>Lets go the limb of <paramref name="collider"/> and everything below it.</summary>
    public void DetachCollider(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var limb = collider.Transform;
        // Goes backwards because RemoveAt shifts the later entries down.
        for (var i = _links.Count - 1; i >= 0; i--)
        {
            var bone = _links[i].RagdollBone;
            if (bone != null && (bone == limb || bone.IsChildOf(limb)))
            {
                _links[i].SetKinematic(false, Vector3.Zero, false);
                // Without its link the bone is no longer posed by LateUpdate or changed by
                // EnableRagdoll, so the limb stays loose until ResetRagdoll rebuilds the links.
                _links.RemoveAt(i);
            }
        }
    }

    protected override void Awake() => Build();

    protected override void OnEnable() => EnableRagdoll(false);

    protected override void OnDisable() => EnableRagdoll(true);

    protected override void LateUpdate()
    {
        foreach (var link in _links)
        {
            if (link.AnimatorBone != null && link.RagdollBone != null && IsAlive(link.RagdollBone))
            {
                // World poses are copied, so the two hierarchies need not match in structure.
                link.RagdollBone.SetPositionAndRotation(link.AnimatorBone.Position, link.AnimatorBone.Rotation);
            }
        }
    }

    private void Build()
    {
        _rootRigidbody = GetComponentInParent<AvatarOverallInput>()?.GetComponent<Rigidbody>();
        if (_ragdollInstance == null && RagdollPrefab != null)
        {
            _ragdollInstance = RagdollPrefab.Instantiate(Transform);
        }

        // Cleared before the early returns, so a build that fails leaves no links to an earlier
        // ragdoll.
        _links.Clear();
        if (_ragdollInstance == null || AnimatorRootBone == null)
        {
            return;
        }

        var root = string.IsNullOrEmpty(RagdollRootBonePath) ? _ragdollInstance.Transform : _ragdollInstance.Transform.FindByPath(RagdollRootBonePath);
        if (root == null)
        {
            Log.Error($"'{SceneObject.Name}': the ragdoll has no bone at '{RagdollRootBonePath}'");
            return;
        }

        var animated = AnimatorRootBone.SceneObject.SelfAndDescendants().Select(o => o.Transform).ToList();
        foreach (var bone in root.SceneObject.SelfAndDescendants().Select(o => o.Transform))
        {
            // The name must match exactly, and the first match wins. A ragdoll bone without a
            // namesake gets no link.
            var namesake = animated.Find(a => a.Name == bone.Name);
            if (namesake != null)
            {
                _links.Add(new RagdollLink
                {
                    AnimatorBone = namesake,
                    RagdollBone = bone,
                    Rigidbody = bone.SceneObject.GetComponent<Rigidbody>(),
                    Collider = bone.SceneObject.GetComponent<Collider>(),
                });
            }
        }
    }
}
