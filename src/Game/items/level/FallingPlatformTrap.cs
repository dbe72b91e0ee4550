/*
 * Holds a platform still by making its body kinematic on waking, then hands it to physics Timer
 * seconds after the first collision with a character. Contacts after that first one neither
 * restart nor shorten the wait.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tweening;

namespace Sandbox.Items.Level;

/// <summary>A platform that drops some seconds after a character first stands on it; it never comes back.</summary>
public sealed class FallingPlatformTrap : Behaviour
{
    private Rigidbody? _rigidbody;
    private bool _started;

    /// <summary>Seconds between the first touch and the fall.</summary>
    public float Timer { get; set; } = 1f;

    public bool IsStarted => _started;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_started || !IsCharacter(collision.Collider))
        {
            return;
        }

        // Set before the delay is scheduled, so contacts made during the wait cannot queue a
        // second call.
        _started = true;
        Tweens.DelayedCall(Timer, () =>
        {
            // Checked when the delay ends, since the body may be destroyed while it runs.
            if (EngineObject.IsAlive(_rigidbody))
            {
                _rigidbody!.IsKinematic = false;
            }
        });
    }

    /// <summary>
    /// One match is enough; the last test looks on the collider's attached body itself rather than
    /// up the hierarchy.
    /// </summary>
    private static bool IsCharacter(Collider other) =>
        other.GetComponentInParent<CharacterIK>() != null || other.GetComponentInParent<CharacterViewRoot>() != null
        || other.AttachedRigidbody?.GetComponent<MuscleCollisionBroadcaster>() != null;
}
