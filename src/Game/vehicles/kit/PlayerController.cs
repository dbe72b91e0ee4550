/*
 * Links one rig to the car the player drives, and keeps that rig findable through a table with one
 * entry per engine runtime. EnterInCar runs Initialize, which sets up the base, then the
 * InitializeObjects, then marks the vehicle as the player's. ExitFromCar runs Uninitialize, which
 * undoes this, and then raises OnExitAction so that listeners can take over. Awake registers the
 * rig and OnDestroy unregisters it.
 */
using System.Runtime.CompilerServices;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's player rig: drives one car and binds its camera, input and dashboard to it.</summary>
public class PlayerController : InitializePlayer
{
    public List<InitializePlayer> InitializeObjects = [];
    public bool NeedAddAudiolistinerToCar = true;

    /// <summary>
    /// The table holds its runtime keys weakly, so an entry does not keep a finished runtime alive.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, PlayerController> Instances = [];

    /// <summary>The rig of this runtime, or null.</summary>
    public static PlayerController? Instance =>
        EngineRuntime.IsRunning && Instances.TryGetValue(EngineRuntime.Current, out var rig) && !rig.IsDestroyed ? rig : null;

    public bool CanExitFromCar { get; set; }

    public event Action<CarController>? OnExitAction;

    /// <summary>The rig in the scene, or a new one from the kit's template for this platform.</summary>
    public static PlayerController? GetOrCreatePlayerController()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        var template = KitSettings.PlayerTemplate;
        if (template == null)
        {
            Log.Error("The kit has no player template");
            return null;
        }

        return template.Instantiate().GetComponent<PlayerController>();
    }

    public override bool Initialize(VehicleController? vehicle)
    {
        if (!base.Initialize(vehicle))
        {
            // A rig that cannot take the vehicle destroys its own object, so a caller must not go
            // on using it after false.
            Destroy(SceneObject);
            return false;
        }

        foreach (var part in InitializeObjects)
        {
            part.Initialize(vehicle);
        }

        // The null-forgiving mark relies on base.Initialize having returned true only for a real
        // vehicle.
        vehicle!.IsPlayerVehicle = true;
        if (NeedAddAudiolistinerToCar && vehicle.GetComponent<AudioListener>() == null)
        {
            vehicle.SceneObject.AddComponent<AudioListener>();
        }

        return true;
    }

    public override void Uninitialize()
    {
        // Car and Vehicle are used here ahead of base.Uninitialize, while the rig is still bound
        // to them.
        if (Car != null)
        {
            if (NeedAddAudiolistinerToCar && Car.GetComponent<AudioListener>() is { } listener)
            {
                Destroy(listener);
            }

            Car.StopEngine();
        }

        if (Vehicle != null)
        {
            Vehicle.IsPlayerVehicle = false;
        }

        base.Uninitialize();
        foreach (var part in InitializeObjects)
        {
            part.Uninitialize();
        }
    }

    public void EnterInCar(CarController car)
    {
        Initialize(car);
        CanExitFromCar = true;
    }

    public void ExitFromCar()
    {
        if (!CanExitFromCar || Car == null)
        {
            return;
        }

        // Held in a local because the event fires after Uninitialize, and listeners still need to
        // know which car was left.
        var car = Car;
        Uninitialize();
        OnExitAction?.Invoke(car);
    }

    public void SetWorldPos(Transform targetPoint)
    {
        ArgumentNullException.ThrowIfNull(targetPoint);
        Transform.SetPositionAndRotation(targetPoint.Position, targetPoint.Rotation);
    }

    /// <summary>
    /// A rig that wakes later replaces an earlier one as this runtime's Instance.
    /// </summary>
    protected override void Awake() => Instances.AddOrUpdate(EngineRuntime.Current, this);

    protected override void OnDestroy()
    {
        if (Vehicle != null)
        {
            Vehicle.IsPlayerVehicle = false;
        }

        // The comparison stops an older rig from removing the entry of a newer one that has
        // replaced it.
        if (Instance == this)
        {
            Instances.Remove(EngineRuntime.Current);
        }
    }
}
