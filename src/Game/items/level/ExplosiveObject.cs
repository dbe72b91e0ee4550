using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;

namespace Sandbox.Items.Level;

/// <summary>A barrel or crate that blows up: it sets off neighbours by distance and throws the bodies around it.</summary>
public sealed class ExplosiveObject : Behaviour, IExplosive
{
    private readonly List<DelayedCall> _pending = [];
    private float _lastExplodeTime;
    private bool _canExplode;

    public bool DestroySelf { get; set; } = true;

    public Transform? DetonationPoint { get; set; }

    /// <summary>Metres within which bodies are thrown.</summary>
    public float Radius { get; set; } = 6f;

    /// <summary>Metres within which other explosives are set off.</summary>
    public float DetonationRadius { get; set; } = 4f;

    public float DetonationTimerMultiplayerByDetonatorDistance { get; set; } = 1f;

    /// <summary>Seconds per metre of the detonator's distance, drawn between the minimum (x) and maximum (y).</summary>
    public Vector2 DetonationTimer { get; set; } = new(0.5f, 1f);

    /// <summary>Explosion impulse at the centre.</summary>
    public float Force { get; set; } = 60f;

    public int Mask { get; set; } = Physics.AllLayers;

    public Prefab? ExplosionParticlePrefab { get; set; }

    public Transform? ExplosionParticleSpawnPoint { get; set; }

    /// <summary>Seconds after a detonation during which the object ignores being set off.</summary>
    public float ExplodeCooldown { get; set; } = 0.3f;

    public bool CanExplode => _canExplode;

    /// <summary>Detonations scheduled and not yet run.</summary>
    public int PendingDetonations => _pending.Count;

    public void Explode(ExplosionSettings explosionSettings)
    {
        if (!_canExplode || IsDestroyed)
        {
            return;
        }

        var min = DetonationTimer.X;
        var max = DetonationTimer.Y;
        var delay = explosionSettings.Distance * (min + (Random.Shared.NextSingle() * (max - min))) * DetonationTimerMultiplayerByDetonatorDistance;
        DelayedCall? call = null;
        call = Tweens.DelayedCall(float.IsFinite(delay) ? MathF.Max(delay, 0f) : 0f, () =>
        {
            _pending.Remove(call!);
            Detonate();
        });
        _pending.Add(call);
    }

    public void Detonate()
    {
        if (IsDestroyed)
        {
            return;
        }

        _lastExplodeTime = Time.Now;
        _canExplode = false;
        var center = (DetonationPoint ?? Transform).Position;
        foreach (var collider in Physics.OverlapSphere(center, Radius, Mask))
        {
            var distance = Vector3.Distance(center, collider.Transform.Position);
            var explosive = collider.GetComponent<IExplosive>() ?? collider.AttachedRigidbody?.GetComponent<IExplosive>();
            if (explosive != null && distance <= DetonationRadius)
            {
                explosive.Explode(new ExplosionSettings { Distance = distance });
            }
            else if (collider.AttachedRigidbody is { IsKinematic: false } body)
            {
                body.AddExplosionForce(Force, center, Radius, 0f, ForceMode.Impulse);
            }
        }

        if (ExplosionParticlePrefab != null)
        {
            var spawn = ExplosionParticleSpawnPoint ?? DetonationPoint ?? Transform;
            ExplosionParticlePrefab.Instantiate(spawn.Position, spawn.Rotation).GetComponent<ParticleSystem>()?.Play();
        }

        if (DestroySelf)
        {
            Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (Time.Now > _lastExplodeTime + ExplodeCooldown)
        {
            _canExplode = true;
        }
    }

    // A detonation scheduled for an object that is gone would blow up empty air.
    protected override void OnDestroy()
    {
        foreach (var call in _pending)
        {
            call.Kill();
        }

        _pending.Clear();
    }
}
