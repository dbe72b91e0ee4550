using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Cameras;

/// <summary>Marks an avatar's root for the camera and lists the avatar's own colliders, which camera rays pass through.</summary>
public sealed class CameraCollisionController : Behaviour
{
    private Collider[] _avatarColliders = [];
    private HashSet<Collider> _colliderSet = [];
    private int _childCount = -1;

    public Collider[] AvatarColliders
    {
        get => _avatarColliders;
        set
        {
            _avatarColliders = value ?? [];
            _colliderSet = [.. _avatarColliders];
        }
    }

    internal IReadOnlySet<Collider> ColliderSet => _colliderSet;

    public void UpdateAvatarColliders() => AvatarColliders = GetComponentsInChildren<Collider>(includeInactive: true);

    protected override void Start()
    {
        UpdateAvatarColliders();
        _childCount = CountDescendants(Transform);
    }

    protected override void LateUpdate()
    {
        // A seat deep in the avatar takes or lets go of an occupant, whose colliders then belong to the avatar or no longer do.
        var count = CountDescendants(Transform);
        if (count != _childCount)
        {
            _childCount = count;
            UpdateAvatarColliders();
        }
    }

    private static int CountDescendants(Transform t)
    {
        var count = t.ChildCount;
        for (var i = 0; i < t.ChildCount; i++)
        {
            count += CountDescendants(t.GetChild(i));
        }

        return count;
    }
}
