using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>A body's health: the one place damage is applied, and where the body dies.</summary>
/// <remarks>A body dies once; <see cref="Revive"/> restores the numbers but not life (a player revives into a fresh body).</remarks>
public sealed class Health : Behaviour
{
    private CharacterModelViewRoot? _characterModel;
    private HitProcessor? _hitProcessor;
    private CharacterDismemberment? _dismemberment;

    /// <summary>Raised with the damage asked for, which may exceed the health that was left.</summary>
    public event Action<float>? DamageReceivedEvent;

    public event Action<float>? HealthChangedEvent;

    /// <summary>Raised once, when the health reaches 0.</summary>
    public event Action? DiedEvent;

    public float HealthCurrent { get; private set; } = 100f;

    public float HealthMax { get; private set; } = 100f;

    /// <summary>Damage is applied only while true.</summary>
    public bool IsMortal { get; set; }

    public new bool IsAlive { get; private set; } = true;

    public CharacterModelViewRoot? CharacterModel => _characterModel;

    /// <summary>Links the health to its body, fills it from the body's settings and listens to its hits and head loss.</summary>
    public void Attach(CharacterModelViewRoot body, HitProcessor? hitProcessor, CharacterDismemberment? dismemberment)
    {
        ArgumentNullException.ThrowIfNull(body);
        Unsubscribe();
        _characterModel = body;
        HealthMax = HealthCurrent = BaseHp();
        _hitProcessor = hitProcessor;
        _dismemberment = dismemberment;
        if (_hitProcessor != null)
        {
            _hitProcessor.HitEvent += OnHit;
        }

        if (_dismemberment != null)
        {
            _dismemberment.HeadDismemberedEvent += OnHeadDismembered;
        }
    }

    /// <summary>Removes health, never below 0; at 0 the body dies.</summary>
    /// <param name="damage">Health to remove, finite and 0 or more; other values are logged and ignored.</param>
    public void Damage(float damage)
    {
        if (!IsMortal || !IsAlive || !DamageCheck.IsValid(damage, SceneObject.Name))
        {
            return;
        }

        HealthCurrent = MathF.Max(0f, HealthCurrent - damage);
        DamageReceivedEvent?.Invoke(damage);
        HealthChangedEvent?.Invoke(damage);
        if (HealthCurrent == 0f)
        {
            Die();
        }
    }

    /// <summary>Fills the health up to the body's base health again.</summary>
    public void Revive()
    {
        var previous = HealthCurrent;
        HealthMax = HealthCurrent = BaseHp();
        HealthChangedEvent?.Invoke(HealthCurrent - previous);
    }

    /// <summary>Sets a new maximum and keeps the share of health that was left.</summary>
    /// <param name="maxHealth">The new maximum, finite and above 0; other values are logged and ignored.</param>
    public void RescaleMax(float maxHealth)
    {
        if (!float.IsFinite(maxHealth) || maxHealth <= 0f)
        {
            Log.Error($"maximum health must be above 0, got {maxHealth}; '{SceneObject.Name}' keeps {HealthMax}");
            return;
        }

        HealthCurrent = HealthMax > 0f ? HealthCurrent / HealthMax * maxHealth : maxHealth;
        HealthMax = maxHealth;
    }

    /// <summary>Lets listeners redraw without a change.</summary>
    public void UpdateHealth() => HealthChangedEvent?.Invoke(0f);

    protected override void Start() => IsMortal = true;

    protected override void OnDestroy() => Unsubscribe();

    private float BaseHp()
    {
        var hp = _characterModel?.ModelSettings?.BaseHp ?? HealthMax;
        if (float.IsFinite(hp) && hp > 0f)
        {
            return hp;
        }

        Log.Error($"base health must be above 0, got {hp}; '{SceneObject.Name}' uses 100");
        return 100f;
    }

    private void OnHit(HitData hitData)
    {
        if (IsMortal)
        {
            Damage(hitData.Damage);
        }
    }

    private void OnHeadDismembered(DismemberingLimb limb) => Damage(HealthCurrent);

    private void Die()
    {
        if (!IsMortal || !IsAlive)
        {
            return;
        }

        IsAlive = false;
        if (_characterModel?.Marionex is { } rig)
        {
            rig.pinWeight = 0f;
            rig.muscleWeight = 0f;
        }

        _characterModel?.InteractiveCharacterTrigger?.SetUninteractable();
        if (_characterModel?.PuppetBehaviour is { } balance)
        {
            balance.Enabled = false;
        }

        _characterModel?.LeaveTeam();
        DiedEvent?.Invoke();
    }

    private void Unsubscribe()
    {
        if (_hitProcessor != null)
        {
            _hitProcessor.HitEvent -= OnHit;
        }

        if (_dismemberment != null)
        {
            _dismemberment.HeadDismemberedEvent -= OnHeadDismembered;
        }

        _hitProcessor = null;
        _dismemberment = null;
    }
}
