/*
 * Builds the demo world in one pass: sky and ground, world services and input templates, then the
 * walker with its camera rig, the cart, the drone, the props, the dummy and the HUD. Walker, cart
 * and drone share one pattern: an AvatarOverallInput with named inputs, a layout prefab that
 * supplies controls for those names, and a list of camera configurations. Cart and drone add an
 * interaction receiver and a seat. The walker must exist before the rig and props, and the rig
 * before the HUD, because each is passed on to the next. Key listeners reach the controlled avatar
 * through the rig.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Cameras;
using Sandbox.Toolkit.Character;
using Sandbox.Toolkit.Devices;
using Sandbox.Toolkit.Events;
using Sandbox.Toolkit.Interaction;
using Sandbox.Toolkit.Objects;
using Sandbox.Toolkit.Sensors;
using Sandbox.Toolkit.Simulation;
using static Sandbox.Toolkit.Avatar.AvatarOverallInput.VirtualInputComponent;
using static Sandbox.Toolkit.Cameras.CameraViewConfiguration.CameraConfiguration;
using EngineCamera = Sandbox.Engine.Rendering.Camera;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>
/// The component toolkit's showcase: a walking avatar with camera views, a cart to sit in, a pickup, sensors that light up,
/// health that breaks a barrel, a teleport, a timer, and a ragdoll that loses limbs to cannon balls.
/// </summary>
public static class ToolkitDemoScene
{
    public const string Name = "ToolkitDemoScene";

    /// <summary>
    /// Hands Build over as a delegate, so reading this property creates no scene objects; they
    /// appear when the definition's build step is run.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        GameFonts.UseShippedFont();
        RenderSettings.SkyColor = new Color(0.62f, 0.74f, 0.88f);
        RenderSettings.AmbientColor = new Color(0.38f, 0.39f, 0.43f);
        DemoSun.Add(-35f);

        // With its centre at y = -0.5 and a height of 1, the ground's top face lies at y = 0, so
        // the walker at 0.05 and the cart at 0.02 start just above it.
        var ground = ToolkitShapes.Box("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), new Color(0.45f, 0.5f, 0.42f));
        // Relies on ToolkitShapes.Box having added a BoxCollider; without one this line would
        // throw and stop the build.
        ground.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Name = "Трава — grass" };
        // The HUD finds this object by the path "/World" to read the time scale, so a new name
        // must be repeated in ToolkitHud.
        var world = new SceneObject("World");
        world.AddComponent<ManagerSimulationPhysics>();
        var time = world.AddComponent<WorldTimeController>();
        var keys = world.AddComponent<ToolkitDemoKeys>();
        var templates = new SceneObject("Input Templates").AddComponent<ManagerInputController>();
        ToolkitControls.BuildTemplates(templates);
        // The mode is static and can outlive a scene, so it is set here to give each build a free
        // cursor until L locks it.
        CursorModeInput.Mode = CursorLockMode.None;
        world.AddComponent<CursorModeInput>();

        var walker = BuildWalker(new Vector3(0f, 0.05f, -6f));
        var rig = BuildRig(walker);
        BuildCart(new Vector3(0.5f, 0.02f, -2.8f));
        var drone = BuildDrone(new Vector3(-6.5f, 1.2f, -4.5f));
        keys.Bind(KeyCode.M).AddListener(drone.ToggleMotionType);
        ToolkitProps.Build(walker, keys);
        ToolkitProps.BuildDummy(keys);
        ToolkitHud.Build(rig);

        // The configuration is looked up at each press, so V and B act on whichever avatar is
        // controlled then. With no avatar, or one without a CameraViewConfiguration, the press
        // does nothing.
        keys.Bind(KeyCode.V).AddListener(() => Configuration(rig)?.SelectInCycle(true));
        keys.Bind(KeyCode.B).AddListener(() => Configuration(rig)?.SelectInCycle(false));
        keys.Bind(KeyCode.L).AddListener(() => CursorModeInput.Mode = CursorModeInput.Mode == CursorLockMode.Locked ? CursorLockMode.None : CursorLockMode.Locked);
        // A scale below 1 goes back to 1 and any other drops to 0.3, so repeated presses give 1,
        // 0.3, 1. A scale of 0.5 set elsewhere would return to 1 first.
        keys.Bind(KeyCode.G).AddListener(() => time.TimeScale = time.TimeScale < 1f ? 1f : 0.3f);
    }

    private static CameraViewConfiguration? Configuration(PlayerCameraController rig) =>
        rig.ControllableAvatar?.GetComponent<CameraViewConfiguration>();

    private static AvatarOverallInput BuildWalker(Vector3 position)
    {
        // Both names are looked up as text: "/Walker" by the HUD and "Body Look" by the Find call
        // further down.
        var walker = ToolkitShapes.CapsuleBody("Walker", "Body Look", position, new Color(0.25f, 0.55f, 0.9f));
        ToolkitShapes.Look("Visor", walker.Transform, new Vector3(0f, 1.55f, 0.24f), PrimitiveMeshes.Box(new Vector3(0.36f, 0.12f, 0.12f)), new Color(0.1f, 0.1f, 0.15f));
        var head = ToolkitShapes.Child("Head Pivot", walker.Transform, new Vector3(0f, 1.6f, 0f)).Transform;
        var shoulder = ToolkitShapes.Child("Shoulder Pivot", walker.Transform, new Vector3(0.75f, 1.75f, 0f)).Transform;
        // The visor is centred at z = 0.24 and is 0.12 deep, so its front is at 0.30. The eyes at
        // 0.32 lie just ahead of it, which keeps the visor out of the first-person view, whose
        // distance is 0; only the body look is switched off there.
        var eyes = ToolkitShapes.Child("Eyes", walker.Transform, new Vector3(0f, 1.62f, 0.32f)).Transform;

        var input = walker.AddComponent<AvatarOverallInput>();
        // These names are the link to the layout: ToolkitLayouts.Walker lists the same four
        // strings, and a name changed on one side alone would lose its controls.
        input.AddInput("Movement", InputType.Direction);
        input.AddInput("ViewDelta", InputType.Direction);
        input.AddInput("Jump", InputType.Button);
        input.AddInput("Interact", InputType.Button);
        input.AvatarLayoutPrefab = ToolkitLayouts.Walker;
        // Without a layout nothing writes the inputs any more, so let go of whatever was held.
        input.OnPlayerExit.AddListener(() =>
        {
            // Entries is read when the event fires, so inputs added after this wiring are reset
            // too.
            foreach (var entry in input.Entries)
            {
                entry.value.Reset();
            }
        });
        var controller = walker.AddComponent<CharacterBasicController>();
        controller.MoveSpeed = 4f;
        walker.AddComponent<CameraCollisionController>();
        var views = walker.AddComponent<CameraViewConfiguration>();
        views.Configurations.Add(Mode("Плечо — shoulder", shoulder, 2.5f, 50f, m =>
        {
            m.Autofollow = AutofollowMode.AvatarVelocity;
            m.AutofollowTimeout = 1.5f;
            m.AutofollowLerp = 0.05f;
        }));
        views.Configurations.Add(Mode("Третье лицо — third person", head, 4.5f, 60f, m => m.Autofollow = AutofollowMode.None));
        views.Configurations.Add(Mode("Первое лицо — first person", eyes, 0f, 75f, m => m.YLimit = new Vector2(-80f, 80f)));
        // The lower limit of 55 keeps the view steep however the player looks, which is what makes
        // it top down at a distance of 12.
        views.Configurations.Add(Mode("Сверху — top down", head, 12f, 55f, m =>
        {
            m.YLimit = new Vector2(55f, 85f);
            m.Autofollow = AutofollowMode.ZeroRotation;
            m.AutofollowTimeout = 4f;
            m.AutofollowLerp = 0.02f;
        }));
        // In first person the walker's own body would fill the view.
        var bodyLook = walker.Transform.Find("Body Look")!.SceneObject.AddComponent<ObjectActiveController>();
        var modeEvents = walker.AddComponent<ConfigurationEventController>();
        modeEvents.Configuration = views;
        // Makes one event entry per configuration, named by its key. The list is read once here,
        // so views must be added above; a later one would get no entry and would leave the body as
        // the previous view had it.
        modeEvents.ModeEvents = [.. views.Configurations.Select(e => new ConfigurationEventController.ConfigurationEvent { name = e.key })];
        foreach (var entry in modeEvents.ModeEvents)
        {
            // Matches the English part of the key, so renaming that view would leave the body
            // showing in it. The variable is declared inside the loop, so each listener captures
            // its own value: false for the shoulder view, which shows the body, and true for the
            // first-person view, which hides it.
            var isFirstPerson = entry.name.Contains("first person", StringComparison.Ordinal);
            entry.Event.AddListener(() => bodyLook.Active = !isFirstPerson);
        }

        var sender = walker.AddComponent<InteractionSenderController>();
        // The ray starts at the head pivot and not at the camera, so a reach of 4 is measured from
        // the avatar even in the top-down view, where the camera is 12 away.
        sender.RayOrigin = head;
        sender.RayLength = 4f;
        sender.RayThickness = 0.1f;
        walker.AddComponent<RigidbodyInterpolationPhysics>();
        var touch = walker.AddComponent<ObjectColliderPhysics>();
        var surface = walker.AddComponent<CollisionMaterialController>();
        // Passes contacts on to the material controller, whose Material the HUD shows in its
        // "underfoot" row.
        touch.OnCollisionEnterEvent.AddListener(surface.UpdateMaterial);
        return input;
    }

    /// <summary>
    /// Parents the rig to the walker, 4 units behind it. Later code goes through the returned
    /// controller's ControllableAvatar instead of keeping the walker, so camera keys and the health
    /// read-out follow a change of avatar.
    /// </summary>
    private static PlayerCameraController BuildRig(AvatarOverallInput walker)
    {
        var rig = ToolkitShapes.Child("Camera Rig", walker.Transform, new Vector3(0f, 1.6f, -4f));
        rig.AddComponent<CameraViewController>();
        var camObj = ToolkitShapes.Child("Main Camera", rig.Transform, default);
        camObj.Tag = EngineCamera.MainCameraTag;
        var camera = camObj.AddComponent<EngineCamera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 60f;
        var layoutParent = ToolkitShapes.Child("Controls", rig.Transform, default).Transform;
        var player = rig.AddComponent<PlayerCameraController>();
        player.AvatarLayoutParent = layoutParent;
        return player;
    }

    private static AvatarOverallInput BuildCart(Vector3 position)
    {
        var cart = ToolkitShapes.Child("Cart", null, position);
        var body = cart.AddComponent<Rigidbody>();
        body.Mass = 150f;
        // Contacts cannot tip or spin the cart while its rotation is frozen.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = cart.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.5f, 2.4f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        // Minimum takes the lower of the two frictions, so 0 against a surface of 0.6 gives 0.
        // Averaging would give 0.3 and hold the cart back.
        box.Material = new PhysicMaterial { Name = "Дерево — wood", Friction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        // Uses the collider's size and centre, so what is seen matches what is hit; move both
        // together.
        var look = ToolkitShapes.Look("Cart Body", cart.Transform, new Vector3(0f, 0.3f, 0f), PrimitiveMeshes.Box(box.Size), new Color(0.85f, 0.6f, 0.2f));
        var backrest = ToolkitShapes.Look("Backrest", cart.Transform, new Vector3(0f, 1f, -0.9f), PrimitiveMeshes.Box(new Vector3(1.4f, 0.9f, 0.15f)), new Color(0.6f, 0.4f, 0.15f));
        backrest.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.9f, 0.15f);
        var pivot = ToolkitShapes.Child("Cart Pivot", cart.Transform, new Vector3(0f, 2f, 0f)).Transform;
        var animator = cart.AddComponent<Animator>();
        // The HUD reads "DZ" from this Animator by name, so the parameter must keep that spelling.
        animator.Controller = new AnimatorController("Cart").AddParameter("DX", AnimatorParameterType.Float).AddParameter("DY", AnimatorParameterType.Float)
            .AddParameter("DZ", AnimatorParameterType.Float).AddParameter("MovementDamp", AnimatorParameterType.Float, 0.15f);
        cart.AddComponent<ObjectMovementAnimator>().RootTransform = cart.Transform;

        var input = cart.AddComponent<AvatarOverallInput>();
        input.AddInput("Movement", InputType.Direction);
        input.AddInput("ViewDelta", InputType.Direction);
        input.AddInput("Exit", InputType.Button);
        input.AddInput("Jump", InputType.Button);
        input.AddInput("Steer", InputType.Axis);
        input.AvatarLayoutPrefab = ToolkitLayouts.Cart;
        var wheel = ToolkitShapes.Look("Steering Wheel", cart.Transform, new Vector3(0f, 0.95f, 0.55f), PrimitiveMeshes.Box(new Vector3(0.7f, 0.08f, 0.08f)),
            new Color(0.2f, 0.2f, 0.22f));
        var steering = cart.AddComponent<ToolkitSteeringWheel>();
        steering.Input = input;
        steering.Wheel = wheel.Transform;
        var drive = cart.AddComponent<CharacterBasicController>();
        drive.MoveSpeed = 6f;
        cart.AddComponent<CameraCollisionController>();
        var views = cart.AddComponent<CameraViewConfiguration>();
        views.Configurations.Add(Mode("Погоня — chase", pivot, 6f, 65f, m =>
        {
            m.Autofollow = AutofollowMode.AvatarVelocity;
            m.AutofollowTimeout = 1f;
            m.AutofollowLerp = 0.08f;
        }));
        // The empty callback keeps what Mode sets, and autofollow stays at the configuration's own
        // default.
        views.Configurations.Add(Mode("Далеко — far", pivot, 12f, 50f, _ => { }));

        // One receiver on the cart's root serves the seat and both highlights, so the body and
        // backrest brighten together. The seat is a child object and is given the reference
        // explicitly.
        var receiver = cart.AddComponent<InteractionReceiverController>();
        var seat = ToolkitShapes.Child("Seat", cart.Transform, new Vector3(0f, 0.5f, -0.3f));
        var seatController = seat.AddComponent<AvatarSeatController>();
        seatController.InteractionReceiver = receiver;
        seat.AddComponent<ToolkitSeatPose>();
        ToolkitHighlight.Bind(receiver, look);
        ToolkitHighlight.Bind(receiver, backrest);
        return input;
    }

    /// <summary>
    /// Returns the movement component, not the input, because Build binds the M key to its
    /// ToggleMotionType.
    /// </summary>
    private static CameraMovementController BuildDrone(Vector3 position)
    {
        var drone = ToolkitShapes.Child("Drone", null, position);
        var size = new Vector3(1.2f, 0.35f, 1.2f);
        var look = ToolkitShapes.Look("Drone Body", drone.Transform, default, PrimitiveMeshes.Box(size), new Color(0.3f, 0.32f, 0.36f));
        drone.AddComponent<BoxCollider>().Size = size;
        // 0.6 is half the body's width of 1.2, and 0.2 is just over half its height (0.175), so
        // the rotors sit on the top corners.
        foreach (var corner in new[] { new Vector3(-0.6f, 0.2f, -0.6f), new Vector3(0.6f, 0.2f, -0.6f), new Vector3(-0.6f, 0.2f, 0.6f), new Vector3(0.6f, 0.2f, 0.6f) })
        {
            ToolkitShapes.Look("Rotor", drone.Transform, corner, PrimitiveMeshes.Cylinder(0.3f, 0.04f), new Color(0.9f, 0.9f, 0.95f));
        }

        var input = drone.AddComponent<AvatarOverallInput>();
        input.AddInput("CameraHorizontal", InputType.Direction);
        input.AddInput("CameraRise", InputType.Button);
        input.AddInput("CameraDescend", InputType.Button);
        input.AddInput("ViewDelta", InputType.Direction);
        input.AddInput("Exit", InputType.Button);
        input.AvatarLayoutPrefab = ToolkitLayouts.Drone;
        drone.AddComponent<CameraCollisionController>();
        var views = drone.AddComponent<CameraViewConfiguration>();
        views.Configurations.Add(Mode("Дрон — drone", drone.Transform, 3.5f, 70f, m => m.YLimit = new Vector2(-30f, 85f)));
        drone.AddComponent<ToolkitFaceView>();
        var movement = drone.AddComponent<CameraMovementController>();
        movement.Motion = CameraMovementController.MotionType.Global;
        movement.Speed = 0.08f;
        var receiver = drone.AddComponent<InteractionReceiverController>();
        var seat = ToolkitShapes.Child("Drone Seat", drone.Transform, new Vector3(0f, -1.9f, 0f));
        seat.AddComponent<AvatarSeatController>().InteractionReceiver = receiver;
        seat.AddComponent<ToolkitSeatPose>().LeaveOffset = Vector3.Zero;
        ToolkitHighlight.Bind(receiver, look);
        // Must follow the AddComponent call for AvatarOverallInput, since Magnet fetches that
        // component and adds an input to it.
        Magnet(drone.Transform);
        return movement;
    }

    // Crates that touch the magnet under the drone snap to it and ride along until the magnet lets them go.
    private static void Magnet(Transform drone)
    {
        var magnet = ToolkitShapes.Child("Magnet", drone, new Vector3(0.9f, -0.35f, 0f));
        ToolkitShapes.Look("Magnet Look", magnet.Transform, default, PrimitiveMeshes.Box(new Vector3(0.5f, 0.2f, 0.5f)), new Color(0.75f, 0.15f, 0.15f));
        var field = magnet.AddComponent<BoxCollider>();
        // The field is a 0.7 cube centred 0.3 below the magnet, so it spans 0.05 above to 0.65
        // below. The visible plate ends 0.1 below, which leaves a reach of 0.55 under it.
        field.Size = new Vector3(0.7f, 0.7f, 0.7f);
        field.Center = new Vector3(0f, -0.3f, 0f);
        field.IsTrigger = true;
        var sensor = magnet.AddComponent<ObjectTriggerPhysics>();
        var snap = magnet.AddComponent<ObjectSnapPhysics>();
        // Shared by the enter and release listeners: bodies this magnet made kinematic and has not
        // yet released.
        var held = new List<Rigidbody>();
        sensor.OnCollisionEnterEvent.AddListener(data =>
        {
            // Ignores colliders without a body, avatars such as the cart, and kinematic bodies.
            // The last test also keeps a held crate, kinematic since it was caught, from entering
            // the list twice.
            if (data.OtherCollider?.AttachedRigidbody is not { IsKinematic: false } body || body.GetComponent<AvatarOverallInput>() != null)
            {
                return;
            }

            snap.Attach(data);
            body.IsKinematic = true;
            held.Add(body);
        });
        // Detach is tied to leaving the field. The release listener only makes bodies dynamic
        // again, so detaching them depends on their then moving out of the trigger.
        sensor.OnCollisionExitEvent.AddListener(snap.Detach);
        drone.GetComponent<AvatarOverallInput>()!.AddInput("Release", InputType.Button).OnPress.AddListener(() =>
        {
            // A crate may have been destroyed while it was held, so dead entries are skipped.
            foreach (var body in held.Where(EngineObject.IsAlive))
            {
                // No earlier state needs storing, because only bodies that were not kinematic get
                // into the list.
                body.IsKinematic = false;
            }

            // Without this, a later press would also switch bodies released before, even if
            // something else had made them kinematic since.
            held.Clear();
        });
    }

    /// <summary>
    /// Fills in the values the views share and runs tune last, so a callback can override any of
    /// them. The first-person view, for example, gets distance 0 and FOV 75 from the arguments,
    /// then its YLimit from the callback. Each view made here joins the V and B cycle.
    /// </summary>
    private static CameraViewConfiguration.Entry Mode(string name, Transform origin, float distance, float fov, Action<CameraViewConfiguration.CameraConfiguration> tune)
    {
        var mode = new CameraViewConfiguration.CameraConfiguration
        {
            IsInSelectionCycle = true,
            Origin = origin,
            Distance = distance,
            DistanceLerp = 0.08f,
            FOV = fov,
            FOVLerp = 0.15f,
            OriginSlerp = 1f,
        };
        tune(mode);
        return new CameraViewConfiguration.Entry { key = name, value = mode };
    }
}
