/*
 * Pairs each demo scene's name with a method that fills it from code. Each builder starts with
 * Begin, which registers the scenes, resets shared settings and the time scale, and lays the track
 * that cars are then placed on by slot. Most builders then call Player for the player rig and its
 * GameController, and pass both to KitHud with the help text; the walker scene builds the rig
 * alone. Begin has to come first, because settings and time scale could otherwise carry over from
 * the scene before.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The vehicle kit's own scenes: its demo frame, chase camera, walker, motorbike, AI race, inputs, phone controls and dashboard.</summary>
public static class KitDemoScenes
{
    private const string Drive = "W/S — газ/тормоз (gas/brake), A/D — руль (steer), Space — ручник, Shift — передача (gear), R — сброс (reset), F2 — ремонт";
    private const string Frame = "N — следующая машина (next car), C — вид (view), F3 — заново (restart), +/- — время (time), Esc — меню";

    public static SceneDefinition FrameScene { get; } = new("KitFrameScene", BuildFrame, loadFrames: 1);

    public static SceneDefinition CameraScene { get; } = new("KitCameraScene", BuildCamera, loadFrames: 1);

    public static SceneDefinition WalkerScene { get; } = new("KitWalkerScene", BuildWalker, loadFrames: 1);

    public static SceneDefinition BikeScene { get; } = new("KitBikeScene", BuildBike, loadFrames: 1);

    public static SceneDefinition AiScene { get; } = new("KitAiScene", BuildAi, loadFrames: 1);

    public static SceneDefinition InputScene { get; } = new("KitInputScene", BuildInput, loadFrames: 1);

    public static SceneDefinition MobileScene { get; } = new("KitMobileScene", BuildMobile, loadFrames: 1);

    public static SceneDefinition DashboardScene { get; } = new("KitDashboardScene", BuildDashboard, loadFrames: 1);

    /// <summary>The names <c>--demo</c> opens each scene by.</summary>
    public static IReadOnlyList<(string Name, SceneDefinition Scene)> All { get; } =
    [
        ("kit", FrameScene), ("kit-camera", CameraScene), ("kit-walker", WalkerScene), ("kit-bike", BikeScene), ("kit-ai", AiScene),
        ("kit-input", InputScene), ("kit-mobile", MobileScene), ("kit-dashboard", DashboardScene),
    ];

    /// <summary>
    /// Static initialisers run from top to bottom, so this list and All must stay below the scene
    /// properties. Placed above them, FrameScene would still be null and reading its Name would
    /// throw.
    /// </summary>
    internal static IReadOnlyList<(string Label, string Scene)> MenuEntries { get; } =
    [
        ("Машины — cars", FrameScene.Name), ("Камера — camera", CameraScene.Name), ("Пешком — walker", WalkerScene.Name),
        ("Мотоцикл — motorbike", BikeScene.Name), ("Гонка ИИ — AI race", AiScene.Name), ("Ввод — inputs", InputScene.Name),
        ("Телефон — phone controls", MobileScene.Name), ("Приборы — dashboard", DashboardScene.Name),
    ];

    private static void BuildFrame(Scene scene)
    {
        Begin(mobile: false);
        var cars = new[]
        {
            KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0)),
            KitStage.Car(CarTemplates.PickupName, KitStage.Slot(-1, 1)),
            KitStage.Car(CarTemplates.SedanName, KitStage.Slot(1, 1)),
        };
        // Recolours the second sedan so that it can be told from the first, which has the same
        // template.
        Paint(cars[2], new Color(0.15f, 0.6f, 0.3f));
        var (rig, demo) = Player();
        KitHud.Build(rig, "Набор машин — vehicle kit: demo frame", Drive + "\n" + Frame, demo);
        StartLineHint(rig);
        // Lists the cars in the order they were placed: sedan, pickup, green sedan.
        demo.AllCars.AddRange(cars);
    }

    private static void BuildCamera(Scene scene)
    {
        Begin(mobile: false);
        // Gives the chase camera something solid beside the track, which the help text invites the
        // player to try.
        KitStage.Walls();
        KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0));
        var (rig, demo) = Player();
        KitHud.Build(rig, "Камера погони — chase camera",
            "C — следующий вид: погоня, далеко, из кабины, сверху (next view: chase, far, first person, top). Мышь — осмотреться (mouse looks around). Стены у трассы — камера не проходит сквозь них.\n" + Drive, demo);
    }

    private static void BuildWalker(Scene scene)
    {
        Begin(mobile: false);
        var car = KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0));
        KitStage.Car(CarTemplates.PickupName, KitStage.Slot(1, 1));
        // Takes the rig without a GameController, so the HUD receives null for it and the walker's
        // controller gets the rig's player directly.
        var rig = KitPlayerRig.Build();
        KitHud.Build(rig, "Пешеход — walker",
            "WASD — идти (walk), мышь — смотреть (look). Посмотрите на машину и нажмите F — сесть (enter); F в машине — выйти (exit).\n" + Drive, null);

        var walker = new SceneObject("Walker");
        // Stands to the left of the car and slightly behind it. The capsule is 1.8 high, so a
        // centre at 0.95 puts its feet 0.05 above the car's origin.
        walker.Transform.Position = car.Transform.Position + new Vector3(-3.5f, 0.95f, -2f);
        walker.Transform.Rotation = MathUtil.Euler(0f, 60f, 0f);
        // Stays inactive while components are added and wired, so that they wake with their input,
        // cameras and player already set.
        walker.SetActive(false);
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        // Keeps the capsule upright, since physics would otherwise tip it over.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Taking the minimum of the two frictions makes every contact frictionless whatever the
        // other surface has, so the walker does not cling to walls it is pushed against.
        capsule.Material = new PhysicMaterial { Name = "Walker", Friction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var look = walker.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Capsule(0.3f, 1.8f);
        look.Material = new Material("Walker") { Color = new Color(0.85f, 0.55f, 0.2f) };
        var head = new SceneObject("Head");
        head.Transform.SetParent(walker.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.1f);
        var cameraObject = new SceneObject("Walker Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(head.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 70f;
        var input = walker.AddComponent<CharacterInput>();
        var controller = walker.AddComponent<SimpleCharacterController>();
        controller.Input = input;
        controller.Camera = camera;
        controller.CameraParent = head.Transform;
        controller.CameraParentInCar = rig.Camera.CameraParentTransform;
        controller.PlayerControllerForCar = rig.Player;
        controller.CameraSensitivity = 1.5f;
        // Has to precede RemoveRigCamera, which spares the camera that MainCamera names and
        // destroys the rig's own if it is a different one.
        rig.Camera.MainCamera = camera;
        RemoveRigCamera(rig);
        walker.SetActive(true);

        // A head in the car that turns towards the walker. It is a child of the car, so it keeps
        // its seat when the car moves, and it is created last because it needs the walker as its
        // target.
        var driverHead = new SceneObject("DriverHeadLook");
        driverHead.Transform.SetParent(car.Transform, worldPositionStays: false);
        driverHead.Transform.LocalPosition = new Vector3(-0.4f, 1.12f, -0.2f);
        var headLook = driverHead.AddComponent<MeshRenderer>();
        headLook.Mesh = PrimitiveMeshes.Box(new Vector3(0.22f, 0.26f, 0.24f));
        headLook.Material = new Material("DriverHead") { Color = new Color(0.9f, 0.75f, 0.6f) };
        driverHead.AddComponent<LookAtTransform>().TargetTransform = walker.Transform;
    }

    /// <summary>
    /// Sends a bike round the route on autopilot, with a ramp on the far straight. The ramp is 8
    /// long and tilted by 8 degrees, so each end sits about 4 × sin 8° = 0.56 above or below its
    /// centre. With the centre at 0.5, the low end comes down close to height zero and can be
    /// ridden onto.
    /// </summary>
    private static void BuildBike(Scene scene)
    {
        Begin(mobile: false);
        var config = new RaceAIConfigAsset();
        config.AIConfig.MaxSpeed = 60f;
        // The speed limit reaches the pilot through the route, which is given the config; the
        // pilot itself is only handed the path.
        var route = KitStage.Route("BikeRoute", config);
        // The lift of 0.1 adds to the 0.1 between the prefab's origin and its tyres, so the tyres
        // start 0.2 above the slot and the bike settles onto its suspension.
        var bikeObject = KitBikeTemplate.Prefab.Instantiate(KitStage.Slot(0, 0) + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        // Relies on KitBikeTemplate adding a BikeController to the root object.
        var bike = bikeObject.GetComponent<BikeController>()!;
        bike.StartEngine();
        var pilot = bikeObject.AddComponent<RaceAIControl>();
        pilot.AIPath = route;
        // The bike comes down the far straight toward −z, so the ramp rises toward −z.
        KitStage.Box("Ramp", new Vector3(-KitStage.CurveRadius, 0.5f, 0f), new Vector3(6f, 0.2f, 8f), new Color(0.7f, 0.55f, 0.3f), collider: true)
            .Transform.Rotation = MathUtil.Euler(8f, 0f, 0f);
        var (rig, demo) = Player();
        // Names the bike as the player's vehicle, which Player leaves unset.
        demo.PlayerCar1 = bike;
        var rider = bikeObject.AddComponent<KitStuntRider>();
        rider.Bike = bike;
        rider.Pilot = pilot;
        rider.Player = rig.Input;
        rig.Input.PichUpKey = Engine.Input.KeyCode.I;
        rig.Input.PichDownKey = Engine.Input.KeyCode.K;
        KitHud.Build(rig, "Мотоцикл — motorbike",
            "Автопилот едет по кругу и кренится в поворотах (autopilot leans into the turns). K — на заднем колесе (wheelie), P — автопилот / сами (autopilot / ride yourself: WASD, I/K — наклон вперёд/назад). R — поднять после аварии (reset after a crash). C — вид.", demo);
    }

    private static void BuildAi(Scene scene)
    {
        Begin(mobile: false);
        var race = new RaceAIConfigAsset();
        race.AIConfig.MaxSpeed = 120f;
        // The racers get only this path, and their config comes with it. The drifter follows the
        // same path but is given a config of its own.
        var route = KitStage.Route("RaceRoute", race);
        KitStage.BoostZone(0.7f);
        var drift = new DriftAIConfigAsset();
        drift.AIConfig.MaxSpeed = 90f;
        var racers = new List<CarController>();
        // Lane and row are the arguments of KitStage.Slot. These entries use rows 0 to 2, and the
        // drifter and chaser take rows 3 and 4, so no two cars start in the same place.
        var grid = new (string Template, int Lane, int Row, Color Paint)[]
        {
            (CarTemplates.SedanName, 0, 0, new Color(0.8f, 0.12f, 0.1f)),
            (CarTemplates.SedanName, 1, 1, new Color(0.95f, 0.8f, 0.15f)),
            (CarTemplates.PickupName, -1, 1, new Color(0.2f, 0.42f, 0.7f)),
            (CarTemplates.SedanName, 0, 2, new Color(0.2f, 0.7f, 0.35f)),
        };
        foreach (var (template, lane, row, paint) in grid)
        {
            var car = KitStage.Car(template, KitStage.Slot(lane, row));
            Paint(car, paint);
            car.SceneObject.AddComponent<RaceAIControl>().AIPath = route;
            racers.Add(car);
        }

        var drifter = KitStage.Car(CarTemplates.SedanName, KitStage.Slot(-1, 3));
        Paint(drifter, new Color(0.6f, 0.25f, 0.75f));
        var drifting = drifter.SceneObject.AddComponent<DriftAIControl>();
        drifting.AIPath = route;
        drifting.AIConfigAsset = drift;
        var chaser = KitStage.Car(CarTemplates.PickupName, KitStage.Slot(1, 4));
        Paint(chaser, new Color(0.1f, 0.1f, 0.12f));
        var pursuit = chaser.SceneObject.AddComponent<PursuitAIControl>();
        pursuit.AIConfigAsset = new PursuitAIConfigAsset();
        // The target is the red sedan from the first grid entry, so the racers must be created
        // before the chaser is wired. The same car becomes the player's below.
        pursuit.TargetRB = racers[0].GetComponent<Rigidbody>();
        var (rig, demo) = Player();
        demo.PlayerCar1 = racers[0];
        KitHud.Build(rig, "Гонка ИИ — AI drivers on a route",
            "Четыре гонщика обгоняют по коридорам трассы, фиолетовый дрифтует, чёрный преследует лидера (four racers overtake, purple drifts, black chases the leader). На оранжевой полосе гонщики включают ускорение (the orange stretch lets them boost). N — следующая машина (watch the next car), C — вид.", demo);
    }

    private static void BuildInput(Scene scene)
    {
        Begin(mobile: false);
        KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0));
        var (rig, demo) = Player();
        var help = KitHud.Build(rig, "Ввод набора — kit inputs",
            Drive + "\nQ/E/X — поворотники/аварийка, L — фары, T — прицеп, C — вид, мышь — камера, B — клавиши/геймпад", demo);
        // Starts empty, because KitInputReadout receives it as its label along with the rig's
        // input as its source.
        var readout = UiBuilder.CreateText("InputReadout", rig.Hud.Transform, "", 18, new Color(0.95f, 0.96f, 1f), TextAnchor.UpperLeft);
        readout.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 40f), new Vector2(640f, 170f));
        var component = readout.SceneObject.AddComponent<KitInputReadout>();
        component.Source = rig.Input;
        component.Label = readout;
        // The two lines of key help are long, so the text is allowed to wrap.
        help.IsWrapping = true;
    }

    /// <summary>
    /// The one scene that turns on phone emulation. When the dashboard is moved at the end, its
    /// size of 430 by 210 is repeated from KitDashboardUi, so the two places have to change
    /// together.
    /// </summary>
    private static void BuildMobile(Scene scene)
    {
        Begin(mobile: true);
        KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0));
        var (rig, demo) = Player();
        KitHud.Build(rig, "Управление с телефона — phone controls",
            "Мышь нажимает экранные кнопки (the mouse works the on-screen controls). «Управление >>» — кнопки, руль, наклон (buttons, wheel, tilt). ^ — команды. Перетаскивание по свободному экрану — камера (drag on free screen looks around).", demo);
        KitMobileUi.Build(rig);
        // The pedals take the lower right corner on a phone, so the dashboard moves up.
        rig.Dashboard.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-16f, -80f), new Vector2(430f, 210f));
    }

    private static void BuildDashboard(Scene scene)
    {
        Begin(mobile: false);
        var car = KitStage.Car(CarTemplates.SedanName, KitStage.Slot(0, 0));
        // Turbo and boost are switched on here so that both gauges have something to show.
        car.Engine.EnableTurbo = true;
        car.Engine.EnableBoost = true;
        // Damages the first wheel by 70% of its health for the diagram to display. The lambda
        // reads Health when OnStart runs, not while the scene is being built.
        car.SceneObject.AddComponent<KitStartAction>().OnStart = () => car.Wheels[0].SetDamage(car.Wheels[0].Health * 0.7f);
        var (rig, demo) = Player();
        KitHud.Build(rig, "Приборы — dashboard",
            "Скорость, передача, тахометр, турбина, ускоритель (Alt), лампы ABS/TCS/ручник и схема повреждений (speed, gear, rev counter, turbo, boost, lamps and damage). Качество и частота кадров — справа вверху (click the quality label to cycle).\n" + Drive, demo);
        StartLineHint(rig);
    }

    private static void Begin(bool mobile)
    {
        var content = EngineRuntime.Current.Content;
        foreach (var (_, definition) in All)
        {
            // Registering the whole set lets a scene that was opened directly lead to the others
            // by name. The check skips names already present, since Begin runs again for each
            // scene that is built.
            if (!content.TryGet<SceneDefinition>(definition.Name, out _))
            {
                content.Register(definition);
            }
        }

        // Assigned for both true and false, so the phone scene's setting does not linger in the
        // next scene.
        KitSettings.Current.EmulateMobile = mobile;
        // Offers every car template except the AI car, which is left out by name.
        KitSettings.Current.AvailableVehicles = [.. CarTemplates.All.Where(p => p.Name != CarTemplates.AiCarName)];
        // The player can change the speed of time with + and -, so each scene puts it back to
        // normal.
        Time.TimeScale = 1f;
        KitStage.Build();
        // Marks the respawn point by its tag. It shares slot (0, 0) with the first vehicle of each
        // scene, so a respawn there returns to the starting place.
        var start = new SceneObject("StartPosition") { Tag = GameController.RespawnTag };
        start.Transform.Position = KitStage.Slot(0, 0);
    }

    /// <summary>
    /// Creates the rig and a GameController that knows its player. No car is assigned here: the
    /// bike and AI scenes set PlayerCar1 themselves afterwards.
    /// </summary>
    private static (KitPlayerRig.Parts Rig, GameController Demo) Player()
    {
        var rig = KitPlayerRig.Build();
        var demo = new SceneObject("GameController").AddComponent<GameController>();
        demo.Player1 = rig.Player;
        return (rig, demo);
    }

    private static void StartLineHint(KitPlayerRig.Parts rig)
    {
        var hint = UiBuilder.CreateText("StartHint", rig.Hud.Transform, "Пересеките линию старта — cross the start line", 26, new Color(1f, 0.92f, 0.4f));
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(700f, 40f));
        var trigger = new SceneObject("StartLineTrigger");
        trigger.Transform.Position = new Vector3(KitStage.CurveRadius, 1f, 6f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at height 1, the box covers the track from 0 to 2 in height, 5.5 to either side
        // of the lane's centre and only 1 in depth. As a trigger it detects cars without stopping
        // them.
        box.Size = new Vector3(11f, 2f, 1f);
        var text = trigger.AddComponent<DisappearingText>();
        text.Text = hint;
    }

    private static void RemoveRigCamera(KitPlayerRig.Parts rig)
    {
        // Without a camera parent the search yields null and nothing is removed. Inactive objects
        // are included, so a camera that is switched off is found as well.
        var own = rig.Camera.CameraParentTransform?.GetComponentInChildren<Camera>(includeInactive: true);
        if (own != null && own != rig.Camera.MainCamera)
        {
            // Destroys the object at once instead of later in the frame, so the rig's camera is
            // gone before the walker is activated.
            EngineObject.DestroyImmediate(own.SceneObject);
        }
    }

    /// <summary>
    /// Recolours a car's painted panels, which are recognised by object name. A template part with
    /// any other name keeps its colour.
    /// </summary>
    private static void Paint(CarController car, Color color)
    {
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The null check applies to all four names, because the whole pattern after "is" is
            // evaluated before the &&.
            if (renderer.SceneObject.Name is "Body" or "Cabin" or "DoorPanel" or "BedSide" && renderer.Material != null)
            {
                // Assigns a new material instead of changing the old one's colour, so other
                // renderers that use the old one are unaffected. Only the name is carried over;
                // anything else set on the old material is not copied.
                renderer.Material = new Material(renderer.Material.Name) { Color = color };
            }
        }
    }
}
