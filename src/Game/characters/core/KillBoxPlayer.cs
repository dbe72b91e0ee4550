using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Core;

/// <summary>A level volume that hurts the characters inside it: once on entry, then every tick while they stay.</summary>
public sealed class KillBoxPlayer : Behaviour
{
    private CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? _playerTrigger;
    private float _damagePerTick = 20f;
    private float _damageTickTime = 1f;
    private float _damageTickTimer;
    private bool _isAwake;

    /// <summary>The volume that reports character centres.</summary>
    public CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? PlayerTrigger
    {
        get => _playerTrigger;
        set
        {
            Unsubscribe();
            _playerTrigger = value;
            if (_isAwake && _playerTrigger != null)
            {
                _playerTrigger.ComponentEnteredTriggerEvent += OnCharacterEntered;
            }
        }
    }

    /// <summary>Health removed on entry and at each tick, 0 and up.</summary>
    public float DamagePerTick
    {
        get => _damagePerTick;
        set => _damagePerTick = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "damage per tick must be 0 or more");
    }

    /// <summary>Seconds between ticks, above 0.</summary>
    public float DamageTickTime
    {
        get => _damageTickTime;
        set => _damageTickTime = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the tick time must be above 0 seconds");
    }

    protected override void Awake()
    {
        _isAwake = true;
        if (_playerTrigger != null)
        {
            _playerTrigger.ComponentEnteredTriggerEvent += OnCharacterEntered;
        }
    }

    protected override void Update()
    {
        if (_playerTrigger == null || _playerTrigger.ComponentsEntriesInTrigger.Count == 0)
        {
            return;
        }

        _damageTickTimer = MathF.Min(_damageTickTime, _damageTickTimer + Time.DeltaTime);
        if (_damageTickTimer < _damageTickTime)
        {
            return;
        }

        _damageTickTimer = 0f;
        foreach (var slot in _playerTrigger.ComponentsEntriesInTrigger.Keys.ToList())
        {
            if (!IsAlive(slot) || slot.Health is not { } health)
            {
                continue;
            }

            var wasAlive = health.IsAlive;
            health.Damage(_damagePerTick);
            if (wasAlive && !health.IsAlive)
            {
                break;
            }
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnCharacterEntered(CharacterCenterTrigger centre, CharacterViewRoot slot)
    {
        if (IsAlive(slot) && slot.Health is { } health)
        {
            health.Damage(_damagePerTick);
        }
    }

    private void Unsubscribe()
    {
        if (_playerTrigger != null)
        {
            _playerTrigger.ComponentEnteredTriggerEvent -= OnCharacterEntered;
        }
    }
}
