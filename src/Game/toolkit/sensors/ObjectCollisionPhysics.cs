using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

/// <summary>The base of the sensors: a record per sensed collider, with enter and exit events carrying it.</summary>
public partial class ObjectCollisionPhysics : Behaviour
{
    public readonly CollisionEvent OnCollisionEnterEvent = new();
    public readonly CollisionEvent OnCollisionExitEvent = new();
    public readonly Dictionary<Collider, CollisionData> Collisions = [];

    public bool IsColliding => Collisions.Count > 0;

    /// <summary>Adds a record for <paramref name="collider"/>, fills it and raises the enter event.</summary>
    protected CollisionData Enter(Collider collider, Action<CollisionData> fill)
    {
        var data = new CollisionData { OtherCollider = collider };
        fill(data);
        Collisions[collider] = data;
        OnCollisionEnterEvent.Invoke(data);
        return data;
    }

    /// <summary>Raises the exit event with the collider's record, then forgets it.</summary>
    protected void Exit(Collider collider)
    {
        if (Collisions.TryGetValue(collider, out var data))
        {
            OnCollisionExitEvent.Invoke(data);
            Collisions.Remove(collider);
        }
    }

    public sealed class CollisionEvent : SceneEvent<CollisionData>;
}
