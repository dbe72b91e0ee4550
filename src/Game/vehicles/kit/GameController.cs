/*
 * Connects one player rig to one car of the scene. Start gathers the cars, spawns a template if
 * there are none, chooses PlayerCar1 and calls UpdateSelectedCars. That method hands the car to an
 * InitializePlayer, creating the rig when it is missing or destroyed. SetNextCar repeats this last
 * step with another car, so PlayerCar1 has to be set before UpdateSelectedCars is called.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's demo frame: picks the player's car among the scene's cars (or spawns one), cycles them, restarts, changes the time scale.</summary>
public class GameController : Singleton<GameController>
{
    public const string RespawnTag = "Respawn";

    public Text? TimeScaleText;
    public Transform[] StartPositions = [];
    public List<CarController> AllCars = [];

    public InitializePlayer? Player1 { get; set; }

    public CarController? PlayerCar1 { get; set; }

    public List<VehicleController> AllVehicles { get; private set; } = [];

    public static bool SplitScreen => false;

    public void SetNextCar()
    {
        if (AllCars.Count == 0)
        {
            return;
        }

        // No current car, or one not in the list, gives -1 and so selects the first car. With
        // three cars, index 2 leads to 3, which wraps to 0.
        var index = PlayerCar1 == null ? -1 : AllCars.IndexOf(PlayerCar1);
        PlayerCar1 = AllCars[index + 1 >= AllCars.Count ? 0 : index + 1];
        UpdateSelectedCars();
    }

    public void UpdateSelectedCars() => Player1 = UpdateSelectedCar(Player1, PlayerCar1);

    public InitializePlayer? UpdateSelectedCar(InitializePlayer? player, CarController? car)
    {
        // IsDestroyed is checked as well because the reference can outlive the rig.
        if (player == null || player.IsDestroyed)
        {
            player = PlayerController.GetOrCreatePlayerController();
            if (player == null)
            {
                return null;
            }
        }

        // Initialize rebinds a rig that already has a car, so switching needs no separate release.
        // The base version returns true only for a non-null vehicle, which is why car is
        // dereferenced inside.
        if (player.Initialize(car))
        {
            player.SceneObject.Name = $"PlayerController_{car!.SceneObject.Name}";
            Log.Info($"Player for {car.SceneObject.Name} is initialized");
        }

        return player;
    }

    public static void RestartScene() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);

    public void ChangeTimeScale(float delta)
    {
        Time.TimeScale = Math.Clamp(Time.TimeScale + delta, 0.1f, 2f);
        if (TimeScaleText != null)
        {
            // A tolerance is used because repeated float steps may not land exactly on 1; the
            // label is hidden again once the scale is back to about normal.
            var changed = MathF.Abs(Time.TimeScale - 1f) > 0.01f;
            TimeScaleText.SceneObject.SetActive(changed);
            TimeScaleText.Value = $"Time scale: {Time.TimeScale:0.0}";
        }
    }

    protected override void Start()
    {
        TimeScaleText?.SceneObject.SetActive(false);
        if (StartPositions.Length == 0)
        {
            StartPositions = [.. SceneObject.FindAllWithTag(RespawnTag).Select(o => o.Transform)];
        }

        // Cars may be listed before Start; dead entries go first, then cars found in the scene are
        // added without duplicates.
        AllCars.RemoveAll(c => c == null || c.IsDestroyed);
        AllVehicles = SceneObject.FindObjectsOfType<VehicleController>();
        foreach (var car in SceneObject.FindObjectsOfType<CarController>())
        {
            if (!AllCars.Contains(car))
            {
                AllCars.Add(car);
            }
        }

        if (PlayerCar1 == null && AllCars.Count == 0)
        {
            var spawned = KitSettings.Current.AvailableVehicles.FirstOrDefault()?.Instantiate().GetComponent<CarController>();
            if (spawned != null)
            {
                if (StartPositions.Length > 0)
                {
                    spawned.Transform.SetPositionAndRotation(StartPositions[0].Position, StartPositions[0].Rotation);
                    if (spawned.RB != null)
                    {
                        // The body gets the same pose as the transform, so that the two agree from
                        // the start.
                        spawned.RB.Position = StartPositions[0].Position;
                        spawned.RB.Rotation = StartPositions[0].Rotation;
                    }
                }

                // The scene search above ran before this car existed, so it is added to both lists
                // by hand.
                AllVehicles.Add(spawned);
                AllCars.Add(spawned);
                PlayerCar1 = spawned;
            }
        }
        else
        {
            // AllCars[0] is read only when PlayerCar1 is null, and in this branch the list then
            // has at least one car.
            PlayerCar1 ??= AllCars[0];
        }

        UpdateSelectedCars();
    }
}
