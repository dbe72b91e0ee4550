using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>The vehicle kit's resources and platform switch, one set per engine runtime.</summary>
public sealed class KitSettings
{
    /// <summary>The kit's player rig for desktops.</summary>
    public Prefab? PlayerControllerPrefab;

    /// <summary>The kit's player rig for phones and tablets.</summary>
    public Prefab? PlayerControllerPrefab_ForMobile;

    /// <summary>The kit's main camera, used when a scene has none.</summary>
    public Prefab? MervexMainCamera;

    /// <summary>Car templates a scene without cars spawns the first of.</summary>
    public List<Prefab> AvailableVehicles = [];

    /// <summary>Lets a desktop scene show the phone controls, for trying them with the mouse.</summary>
    public bool EmulateMobile;

    public static KitSettings Current => EngineRuntime.Current.GetOrCreateSystem(_ => new KitSettings());

    public static bool IsMobilePlatform => VehicleGameSettings.IsMobilePlatform || (EngineRuntime.IsRunning && Current.EmulateMobile);

    /// <summary>The player template for this platform.</summary>
    public static Prefab? PlayerTemplate => IsMobilePlatform ? Current.PlayerControllerPrefab_ForMobile ?? Current.PlayerControllerPrefab : Current.PlayerControllerPrefab;
}
