using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Toolkit.Ragdoll;

/// <summary>Cuts the limb a sensor reports a contact with: its joint breaks and the toolkit ragdoll lets it go.</summary>
public sealed class CollisionDismembermentPhysics : Behaviour
{
    public void Dismember(ObjectCollisionPhysics.CollisionData data)
    {
        if (data.OtherCollider is not { } collider || collider.GetComponent<JointDismemberPhysics>() is not { } limb)
        {
            return;
        }

        limb.BreakJoint(null);
        collider.GetComponentInParent<CharacterRagdollPhysics>()?.DetachCollider(collider);
    }
}
