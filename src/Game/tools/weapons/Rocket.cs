/*
 * Moves a rocket by hand in fixed steps, sweeping a ray along each step and raising a hit for what
 * lies in the way. Launch activates it, and TriggerOnHit or running out of range deactivates it.
 * The blast damage is not dealt here: a hit handler decides whether the touch counts and calls
 * TriggerOnHit. Both endings finish by raising the return-to-pool event, after a delay for an
 * explosion and at once for a spent flight.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Save;

namespace Sandbox.Tools.Weapons;

/// <summary>A pooled rocket: flies straight without gravity and explodes on what it touches.</summary>
public sealed class Rocket : Projectile
{
    /// <summary>Seconds the explosion plays before the rocket goes back to its pool.</summary>
    public const float ReturnDelaySeconds = 2f;

    private Vector3 _velocity;
    private float _travelled;
    private DelayedCall? _return;

    public Rigidbody? Rigidbody { get; set; }

    public ParticleSystem? TailFx { get; set; }

    public ParticleSystem? ExplosionParticles { get; set; }

    public AudioSource? AudioSource { get; set; }

    public SceneObject? VisiblePart { get; set; }

    public DataLoader? DataLoader { get; set; }

    /// <summary>Metres the rocket may fly without a hit before it goes back to its pool.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public override void Launch(Vector3 startVelocity)
    {
        _velocity = startVelocity;
        _travelled = 0f;
        base.Launch(startVelocity);
    }

    public override void Refresh()
    {
        // A return still pending from the previous flight would send the reused rocket back to the
        // pool in mid-air.
        _return?.Kill();
        _return = null;
        VisiblePart?.SetActive(true);
        TailFx?.Play();
    }

    public override void TriggerOnHit()
    {
        // Deactivating first makes RaiseHitObject ignore further touches, so one flight explodes
        // once.
        Deactivate();
        ExplosionParticles?.Play();
        TailFx?.Stop();
        VisiblePart?.SetActive(false);
        // With no DataLoader the sound plays.
        if (AudioSource != null && (DataLoader?.Snapshot.GameSettingsData.IsSound ?? true))
        {
            AudioSource.Play();
        }

        ScheduleReturn(ReturnDelaySeconds);
    }

    protected override void Awake() => Rigidbody ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!IsActive)
        {
            return;
        }

        var step = _velocity * Time.FixedDeltaTime;
        var from = Rigidbody?.Position ?? Transform.Position;
        // At 30 m/s and a fixed step of 0.02 s this is 0.6 m. The check below also keeps a zero
        // step from being divided by its own length.
        var length = step.Length();
        // A fast rocket would pass through thin walls between two steps; the swept ray catches them.
        if (length > 1e-6f)
        {
            foreach (var hit in Physics.RaycastAll(from, step / length, length, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                // Skips the rocket's own colliders. The null test matters because without a
                // Rigidbody both sides would be null for scenery, and walls would be skipped too.
                if (hit.Collider.AttachedRigidbody == Rigidbody && Rigidbody != null)
                {
                    continue;
                }

                RaiseHitObject(hit.Collider.SceneObject);
                // The handler exploded the rocket, so it stays at the start of this step. If the
                // handler ignored the object, the rocket is still active and the next hit is
                // tried.
                if (!IsActive)
                {
                    return;
                }
            }
        }

        if (Rigidbody != null)
        {
            Rigidbody.MovePosition(from + step);
        }
        else
        {
            Transform.Position = from + step;
        }

        _travelled += length;
        if (_travelled >= MaxDistance)
        {
            Deactivate();
            TailFx?.Stop();
            VisiblePart?.SetActive(false);
            RaiseReadyToBeReturnedToPool();
        }
    }

    private void ScheduleReturn(float seconds) =>
        _return = Tweens.DelayedCall(seconds, () =>
        {
            _return = null;
            if (!IsDestroyed)
            {
                RaiseReadyToBeReturnedToPool();
            }
        });
}
