/*
 * Holds the link between a player object and the vehicle it controls, and switches the object on
 * or off with it. Initialize sets the link and Uninitialize clears it; both are virtual, so
 * subclasses can extend them. IsInitialized tells Start whether a caller has already bound a
 * vehicle.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>A player-bound component of the kit: bound to the car the kit's player drives, shown only while bound.</summary>
public class InitializePlayer : Behaviour
{
    /// <summary>The car to bind at start, optional.</summary>
    public VehicleController? TargetVehicle;

    public VehicleController? Vehicle { get; private set; }

    public CarController? Car { get; private set; }

    public bool IsInitialized { get; private set; }

    public static GameController? GameController => GameController.Instance;

    public virtual bool Initialize(VehicleController? vehicle)
    {
        if (IsInitialized)
        {
            // Releases the old vehicle first, so an override of Uninitialize can undo its work
            // while Vehicle and Car still refer to it.
            Uninitialize();
        }

        SceneObject.SetActive(true);
        Vehicle = vehicle;
        // Null for a vehicle that is not a CarController, even though the binding succeeds.
        Car = vehicle as CarController;
        IsInitialized = vehicle != null;
        if (vehicle == null)
        {
            Log.Error("Error initialize player: Car is null");
        }

        return IsInitialized;
    }

    public virtual void Uninitialize()
    {
        Vehicle = null;
        Car = null;
        IsInitialized = false;
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (TargetVehicle != null)
        {
            // A binding made before Start wins over TargetVehicle.
            if (!IsInitialized)
            {
                Initialize(TargetVehicle);
            }
        }
        else if (!IsInitialized)
        {
            SceneObject.SetActive(false);
        }
    }
}
