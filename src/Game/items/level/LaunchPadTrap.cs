using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tweening;

namespace Sandbox.Items.Level;

/// <summary>Fires a character's ragdoll into the air: every part leaves with the launch velocity; then it rearms after a delay.</summary>
public sealed class LaunchPadTrap : Behaviour
{
    public const string StartTrigger = "Start";

    private bool _canLaunch = true;

    /// <summary>Velocity every ragdoll part leaves with, metres per second.</summary>
    public Vector3 LaunchForce { get; set; } = new(0f, 14f, 4f);

    public Collider[] Colliders { get; set; } = [];

    /// <summary>Seconds before the pad is armed again.</summary>
    public float Delay { get; set; } = 1f;

    public Animator? Animator { get; set; }

    public bool CanLaunch => _canLaunch;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_canLaunch)
        {
            return;
        }

        _canLaunch = false;
        SetColliders(false);
        if (RigOf(collision.Rigidbody) is { } rig)
        {
            Launch(rig.Transform);
        }

        if (Animator != null && Animator.HasParameter(StartTrigger))
        {
            Animator.SetTrigger(StartTrigger);
        }

        SetColliders(true);
        Tweens.DelayedCall(Delay, () => _canLaunch = true);
    }

    private static Marionex? RigOf(Rigidbody? body)
    {
        if (body == null)
        {
            return null;
        }

        return body.GetComponent<MuscleCollisionBroadcaster>()?.Puppet
            ?? body.GetComponentInParent<CharacterModelViewRoot>()?.Marionex
            ?? body.GetComponentInParent<CharacterViewRoot>()?.ModelViewRoot?.Marionex;
    }

    // Depth first, a child's own descendants before the child itself.
    private void Launch(Transform node)
    {
        foreach (var child in node.Children.ToList())
        {
            Launch(child);
            if (child.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AddForce(LaunchForce * body.Mass, ForceMode.Impulse);
            }
        }
    }

    private void SetColliders(bool enabled)
    {
        foreach (var collider in Colliders)
        {
            collider.Enabled = enabled;
        }
    }
}
