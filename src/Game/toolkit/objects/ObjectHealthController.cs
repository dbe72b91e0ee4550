using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>An object's health between 0 and its maximum, with events for every change, death and resurrection.</summary>
public sealed class ObjectHealthController : Behaviour
{
    public readonly HealthEvent OnHealthChanged = new();
    public readonly SceneEvent OnHealthIncreased = new();
    public readonly SceneEvent OnHealthDecreased = new();
    public readonly SceneEvent OnDeath = new();
    public readonly SceneEvent OnResurrect = new();
    public readonly HealthEvent OnMaxHealthChanged = new();

    private float _health = 100f;
    private float _maxHealth = 100f;

    /// <summary>Clamped to 0..maximum; the new value is stored after the events, so listeners read the old one.</summary>
    public float Health
    {
        get => _health;
        set
        {
            var clamped = float.IsNaN(value) ? _health : Math.Clamp(value, 0f, _maxHealth);
            if (clamped == _health)
            {
                return;
            }

            var old = _health;
            OnHealthChanged.Invoke(old, clamped);
            if (clamped > old)
            {
                if (old == 0f)
                {
                    OnResurrect.Invoke();
                }

                OnHealthIncreased.Invoke();
            }
            else
            {
                if (clamped == 0f)
                {
                    OnDeath.Invoke();
                }

                OnHealthDecreased.Invoke();
            }

            _health = clamped;
        }
    }

    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            var fixedValue = float.IsNaN(value) || value <= 0f ? 0f : value;
            if (fixedValue == _maxHealth)
            {
                return;
            }

            OnMaxHealthChanged.Invoke(_maxHealth, fixedValue);
            _maxHealth = fixedValue;
            Health = Math.Clamp(_health, 0f, _maxHealth);
        }
    }

    /// <summary>Health over the maximum; 0 when the maximum is 0.</summary>
    public float NormalizedHealth => _maxHealth > 0f ? _health / _maxHealth : 0f;

    public void SetFullHealth() => Health = _maxHealth;

    /// <summary>Carries the old and the new value.</summary>
    public sealed class HealthEvent : SceneEvent<float, float>;
}
