/*
 * Damages characters through their health, by two paths. The entry listener calls back for the
 * first hit, while Update hits everyone still inside whenever one timer, common to all occupants,
 * fills up. Health decides whether a hit counts, so dead or immortal bodies lose nothing.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Core;

/// <summary>A level volume that hurts the characters inside it: once on entry, then every tick while they stay.</summary>
public sealed class KillBoxPlayer : Behaviour
{
    private readonly CharacterEntryListener _listener;
    private float _damagePerTick = 20f;
    private float _damageTickTime = 1f;
    /// <summary>
    /// Seconds gathered since the last tick. It holds its value while the volume is empty and isn't
    /// reset on entry: with 0.7 of 1 s gathered, a newcomer takes 20 on entry and 20 more 0.3 s
    /// later.
    /// </summary>
    private float _damageTickTimer;

    /// <summary>The volume that reports character centres.</summary>
    public CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? PlayerTrigger
    {
        get => _listener.Trigger;
        set => _listener.Trigger = value;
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

    public KillBoxPlayer() => _listener = new CharacterEntryListener(OnCharacterEntered);

    protected override void Awake() => _listener.Start();

    protected override void Update()
    {
        if (PlayerTrigger == null || PlayerTrigger.ComponentsEntriesInTrigger.Count == 0)
        {
            return;
        }

        // Capped, so a long frame gives one tick and the surplus is dropped: 0.9 + 0.5 becomes 1,
        // then 0.
        _damageTickTimer = MathF.Min(_damageTickTime, _damageTickTimer + Time.DeltaTime);
        if (_damageTickTimer < _damageTickTime)
        {
            return;
        }

        _damageTickTimer = 0f;
        // Iterates over a copy, because damage can run death handlers that change the entries.
        foreach (var slot in PlayerTrigger.ComponentsEntriesInTrigger.Keys.ToList())
        {
            if (!IsAlive(slot) || slot.Health is not { } health)
            {
                continue;
            }

            var wasAlive = health.IsAlive;
            health.Damage(_damagePerTick);
            // Only a death caused by this hit ends the tick; a body that was already dead doesn't
            // stop the loop.
            if (wasAlive && !health.IsAlive)
            {
                break;
            }
        }
    }

    protected override void OnDestroy() => _listener.Stop();

    private void OnCharacterEntered(CharacterCenterTrigger centre, CharacterViewRoot slot)
    {
        if (IsAlive(slot) && slot.Health is { } health)
        {
            health.Damage(_damagePerTick);
        }
    }
}
