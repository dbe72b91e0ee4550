/*
 * Moves its object to a destination chosen by Mode. Awake records the starting world pose,
 * OnTriggerEnter remembers the latest collider whose object carries an ObjectTeleportController,
 * and Teleport reads whichever of these the mode needs, applies it and raises OnTeleport.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Simulation;

namespace Sandbox.Toolkit.Objects;

/// <summary>Puts its object back where it started, at the last teleport marker it touched, or at a random place of a list.</summary>
public sealed class ObjectTeleportableController : Behaviour
{
    public TeleportMode Mode = TeleportMode.InitialPosition;
    public Transform[] Teleports = [];
    public readonly SceneEvent OnTeleport = new();

    private Transform? _activeTeleport;
    private Vector3 _initialPosition;
    private Quaternion _initialRotation = Quaternion.Identity;

    public enum TeleportMode
    {
        InitialPosition = 0,
        ActiveTeleport = 1,
        Random = 2,
    }

    public Transform? ActiveTeleport => _activeTeleport;

    public void Teleport()
    {
        // The starting pose is the fallback when the random list is empty or no living marker has
        // been touched.
        var (position, rotation) = (_initialPosition, _initialRotation);
        if (Mode == TeleportMode.Random && Teleports.Length > 0)
        {
            var target = Teleports[System.Random.Shared.Next(Teleports.Length)];
            (position, rotation) = (target.Position, target.Rotation);
        }
        else if (Mode == TeleportMode.ActiveTeleport && _activeTeleport != null && IsAlive(_activeTeleport))
        {
            (position, rotation) = (_activeTeleport.Position, _activeTeleport.Rotation);
        }

        Transform.SetPositionAndRotation(position, rotation);
        // Comes after the move, so that the reset happens with the new pose in place; OnTeleport
        // listeners then also see the object at its destination.
        GetComponent<RigidbodyInterpolationPhysics>()?.ResetTransform();
        OnTeleport.Invoke();
    }

    protected override void Awake()
    {
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<ObjectTeleportController>() != null)
        {
            // Kept after the object leaves the trigger, until another marker replaces it.
            _activeTeleport = other.Transform;
        }
    }
}
