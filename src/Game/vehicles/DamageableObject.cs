using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>A car part with hit points: the engine block, a panel, the base of wheels and glass.</summary>
public class DamageableObject : Behaviour
{
    public float Health = 100f;
    public float MaxDamage = float.PositiveInfinity;

    private bool _localCenterPointIsCalculated;
    private MeshRenderer? _meshFilter;

    /// <summary>Raised with the change of health: negative on damage, positive on restore.</summary>
    public event Action<float>? OnChangeHealthAction;

    public event Action? OnDeathAction;

    public bool IsInited { get; set; }

    public float InitHealth { get; set; }

    public float HealthPercent { get; set; } = 1f;

    public Vector3 LocalCenterPoint { get; set; }

    public bool IsDead => Health <= 0f;

    /// <summary>The part's own mesh (its renderer holds it), looked up again while none is cached or the cached one is gone.</summary>
    public MeshRenderer? MeshFilter
    {
        get
        {
            if (_meshFilter == null || _meshFilter.IsDestroyed)
            {
                _meshFilter = GetComponent<MeshRenderer>();
            }

            return _meshFilter;
        }
    }

    public virtual void InitDamageObject()
    {
        if (IsInited)
        {
            return;
        }

        IsInited = true;
        InitHealth = Health;
        HealthPercent = 1f;
    }

    public float GetClampedDamage(float damage) => float.IsNaN(damage) ? 0f : Math.Clamp(damage, 0f, MaxDamage);

    public virtual void SetDamage(float damage)
    {
        damage = GetClampedDamage(damage);
        if (Health <= 0f)
        {
            return;
        }

        Health -= damage;
        HealthPercent = InitHealth > 0f ? Math.Clamp(Health / InitHealth, 0f, 1f) : 0f;
        OnChangeHealthAction?.Invoke(-damage);
        if (Health <= 0f)
        {
            OnDeathAction?.Invoke();
            DoDeath();
        }
    }

    public void Kill()
    {
        if (Health <= 0f)
        {
            return;
        }

        OnChangeHealthAction?.Invoke(-Health);
        Health = 0f;
        HealthPercent = 0f;
        OnDeathAction?.Invoke();
        DoDeath();
    }

    /// <summary>Runs the part's death without touching its health.</summary>
    public void Death()
    {
        OnDeathAction?.Invoke();
        DoDeath();
    }

    public virtual void RestoreObject()
    {
        if (Health == InitHealth)
        {
            return;
        }

        var old = Health;
        Health = InitHealth;
        HealthPercent = 1f;
        OnChangeHealthAction?.Invoke(InitHealth - old);
    }

    /// <summary>The average of the part's mesh vertices in its own space, computed once; zero without a mesh.</summary>
    public Vector3 CalculateLocalCenterPoint()
    {
        if (!_localCenterPointIsCalculated)
        {
            _localCenterPointIsCalculated = true;
            var vertices = MeshFilter?.Mesh?.Vertices;
            LocalCenterPoint = vertices is { Length: > 0 } ? vertices.Aggregate(Vector3.Zero, (s, v) => s + v) / vertices.Length : Vector3.Zero;
        }

        return LocalCenterPoint;
    }

    protected override void Awake()
    {
        InitDamageObject();
        LocalCenterPoint = CalculateLocalCenterPoint();
    }

    protected virtual void DoDeath()
    {
    }
}
