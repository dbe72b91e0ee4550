/*
 * Sets a child ParticleSystemHelper going when the object starts. Awake finds the helper, inactive
 * children included, and Start passes it the delay and interval if periodic emission is on.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Starts the periodic bursts of the particle helper among its children, after a fixed or random delay.</summary>
public sealed class UIEffectManager : Behaviour
{
    private ParticleSystemHelper? _particleSystemHelper;

    public bool UsePeriodicEmission { get; set; }

    public float IntervalBetweenImpulses { get; set; } = 1f;

    public bool UseRandomDelay { get; set; }

    public float MinDelay { get; set; }

    public float MaxDelay { get; set; }

    public float Delay { get; set; }

    protected override void Awake() => _particleSystemHelper = GetComponentInChildren<ParticleSystemHelper>(includeInactive: true);

    protected override void Start()
    {
        if (!UsePeriodicEmission || _particleSystemHelper == null)
        {
            return;
        }

        if (UseRandomDelay)
        {
            // Drawn once and stored in Delay, so every cycle repeats the same wait: limits 1 and 3
            // with a draw of 0.25 give 1.5.
            Delay = MinDelay + (MaxDelay - MinDelay) * Random.Shared.NextSingle();
        }

        _particleSystemHelper.StartPeriodicEmission(Delay, IntervalBetweenImpulses);
    }
}
