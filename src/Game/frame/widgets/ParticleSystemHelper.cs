/*
 * Drives a cached set of particle systems as one effect. EnsureSystems fills the cache and records
 * each system's emission rate, and every command then goes through ForEachAlive, which skips
 * destroyed systems. PauseEmission sets the rates to zero, and StartEmission puts the recorded
 * ones back. The periodic mode is a looping tween sequence that calls Emit until it is stopped or
 * this component is destroyed.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;

namespace Sandbox.Frame.Widgets;

/// <summary>Starts, pauses and bursts a UI effect's particle systems, once or periodically.</summary>
public sealed class ParticleSystemHelper : Behaviour
{
    public const string NoSystemsError = "particleSystemEmissions.Length==0";

    private ParticleSystem[] _particleSystems = [];
    /// <summary>
    /// Runs parallel to _particleSystems: index i holds the rate system i had when it was found, so
    /// both arrays must be replaced together.
    /// </summary>
    private float[] _particleSystemEmissions = [];
    private Sequence? _periodic;

    /// <summary>Drive every particle system of the object and its descendants, not only its own.</summary>
    public bool UseAllNestedPS { get; set; } = true;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public void StartEmission()
    {
        if (!EngineObject.IsAlive(SceneObject))
        {
            return;
        }

        SceneObject.SetActive(true);
        EnsureSystems();
        if (_particleSystems.Length == 0)
        {
            Log.Error(NoSystemsError);
            return;
        }

        ForEachAlive((system, rate) =>
        {
            system.EmissionRate = rate;
            system.Play();
        });
    }

    public void PauseEmission() => ForEachAlive((system, _) =>
    {
        system.EmissionRate = 0f;
        system.Stop();
    });

    /// <summary>
    /// Unlike PauseEmission, this leaves the emission rates as they are.
    /// </summary>
    public void StopEmission() => ForEachAlive((system, _) => system.Stop());

    public void Emit()
    {
        StopEmission();
        StartEmission();
    }

    public void RestartEmission() => ForEachAlive((system, _) =>
    {
        system.Clear();
        system.Play();
    });

    public void SetStartSize(float size) => ForEachAlive((system, _) => system.StartSize = size);

    /// <summary>Bursts after <paramref name="delay"/> seconds and then every <paramref name="delay"/> + <paramref name="interval"/> seconds.</summary>
    public void StartPeriodicEmission(float delay, float interval)
    {
        // Kills any earlier sequence first; otherwise two would burst side by side and only the
        // newer could be stopped.
        StopPeriodicEmission();
        var sequence = Tweens.Sequence();
        // With delay 2 and interval 3, one loop lasts 5 seconds and the bursts come at 2, 7 and 12
        // seconds.
        sequence.AppendInterval(delay).AppendCallback(Emit).AppendInterval(interval);
        sequence.SetLoops(-1).SetTarget(this);
        _periodic = sequence;
    }

    /// <summary>Stops this helper's periodic bursts only; every other tween of the game runs on.</summary>
    public void StopPeriodicEmission()
    {
        _periodic?.Kill();
        _periodic = null;
    }

    protected override void Awake() => EnsureSystems();

    protected override void OnDestroy() => StopPeriodicEmission();

    private void EnsureSystems()
    {
        // A filled cache is kept, so a rate already set to zero is not recorded as the normal one.
        // An empty cache is searched for again on the next call.
        if (_particleSystems.Length > 0)
        {
            return;
        }

        _particleSystems = UseAllNestedPS
            ? GetComponentsInChildren<ParticleSystem>(includeInactive: true)
            : GetComponent<ParticleSystem>() is { } own ? [own] : [];
        _particleSystemEmissions = [.. _particleSystems.Select(s => s.EmissionRate)];
    }

    private void ForEachAlive(Action<ParticleSystem, float> action)
    {
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            if (EngineObject.IsAlive(_particleSystems[i]))
            {
                action(_particleSystems[i], _particleSystemEmissions[i]);
            }
        }
    }
}
