/*
 * Drives a car's particle effects from its CarController. Awake hides the engine smoke and
 * subscribes to the car's events, and OnDestroy takes the same handlers off again, so a handler
 * added in one needs its counterpart in the other. Update emits the continuous effects, while
 * backfire, engine start and engine health are handled as their events arrive.
 */
using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>A car's effects on top of the vehicle's: exhaust puffs, boost flames, backfire bursts and engine smoke by engine damage.</summary>
public class CarVFX : VehicleVFX
{
    public List<ParticleSystem> ExhaustParticles = [];
    public List<ParticleSystem> BackFireParticles = [];
    public List<ParticleSystem> BoostParticles = [];
    public ParticleSystem? EngineHealth75Particles;
    public ParticleSystem? EngineHealth50Particles;
    public ParticleSystem? EngineHealth25Particles;

    public CarController? Car { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!Enabled)
        {
            return;
        }

        Car = Vehicle as CarController;
        if (Car == null)
        {
            Log.Error($"[{SceneObject.Name}] VehicleVFX without VehicleController in parent");
            Enabled = false;
            return;
        }

        // Smoke starts hidden whatever the health is; only a health event shows it.
        foreach (var smoke in new[] { EngineHealth75Particles, EngineHealth50Particles, EngineHealth25Particles })
        {
            smoke?.SceneObject.SetActive(false);
        }

        if (Car.EngineDamageableObject != null)
        {
            Car.EngineDamageableObject.OnChangeHealthAction += OnEngineHealthChanged;
        }

        Car.BackFireAction += OnBackFire;
        Car.OnStartEngineAction += OnStartEngine;
    }

    protected override void Update()
    {
        base.Update();
        if (Car == null)
        {
            return;
        }

        // One particle per system and frame, so the density of the puffs follows the frame rate.
        if (ExhaustParticles.Count > 0 && Car.EngineLoad >= 0.1f)
        {
            EmitEach(ExhaustParticles);
        }

        if (Car.InBoost && Car.CurrentAcceleration > 0f)
        {
            EmitEach(BoostParticles);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Car is null if Awake gave up early, and nothing was subscribed then.
        if (Car == null)
        {
            return;
        }

        if (Car.EngineDamageableObject != null)
        {
            Car.EngineDamageableObject.OnChangeHealthAction -= OnEngineHealthChanged;
        }

        Car.BackFireAction -= OnBackFire;
        Car.OnStartEngineAction -= OnStartEngine;
    }

    private static void EmitEach(List<ParticleSystem> systems)
    {
        foreach (var system in systems)
        {
            system.Emit(1);
        }
    }

    private static void Show(ParticleSystem? system, bool visible)
    {
        if (system != null && system.SceneObject.ActiveSelf != visible)
        {
            system.SceneObject.SetActive(visible);
        }
    }

    private void OnEngineHealthChanged(float change)
    {
        var h = Car!.EngineDamageableObject!.HealthPercent;
        // The first smoke gives way at 0.5, but the third joins the second: 0.6 shows the first
        // alone, 0.2 shows the second and third, and above 0.75 all are off.
        Show(EngineHealth75Particles, h > 0.5f && h <= 0.75f);
        Show(EngineHealth50Particles, h <= 0.5f);
        Show(EngineHealth25Particles, h <= 0.25f);
    }

    private void OnBackFire() => EmitEach(BackFireParticles);

    private void OnStartEngine(float delay)
    {
        if (ExhaustParticles.Count > 0 && IsActiveAndEnabled)
        {
            StartCoroutine(StartPuffs(delay));
        }
    }

    private IEnumerator StartPuffs(float delay)
    {
        // Puffs fill the second half of the delay: for 2 seconds it waits 1, then emits once a
        // frame for about 1. A delay of 0 emits nothing.
        yield return new WaitForSeconds(delay * 0.5f);
        for (var t = 0f; t < delay * 0.5f; t += Time.DeltaTime)
        {
            EmitEach(ExhaustParticles);
            yield return null;
        }
    }
}
