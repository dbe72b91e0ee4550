/*
 * Pairs an animated bone with its ragdoll bone and switches the latter between following and
 * physical; SetKinematic does nothing when the body is missing or destroyed.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Ragdoll;

public sealed partial class CharacterRagdollPhysics
{
    /// <summary>A ragdoll bone and the animated bone it follows.</summary>
    public sealed class RagdollLink
    {
        public Transform? AnimatorBone;
        public Transform? RagdollBone;
        public Rigidbody? Rigidbody;
        public Collider? Collider;

        public void SetKinematic(bool isKinematic, Vector3 startVelocity, bool disableKinematicCollider)
        {
            if (Rigidbody == null || !EngineObject.IsAlive(Rigidbody))
            {
                return;
            }

            Rigidbody.IsKinematic = isKinematic;
            Rigidbody.Velocity = startVelocity;
            if (Collider != null && EngineObject.IsAlive(Collider))
            {
                // The collider goes off only when both flags are true, so a bone that turns
                // physical gets its collider back.
                Collider.Enabled = !(isKinematic && disableKinematicCollider);
            }
        }
    }
}
