/*
 * Builds the gameplay camera objects in code and wires them to one another, then hands the
 * references back in one record. Build makes the main camera with its brain and an orbit target,
 * then a state machine whose three state objects hold the virtual cameras as children. The orbit
 * cameras follow the same target transform, and the POV camera takes its rotation from it, so one
 * look direction serves the views. Order matters: the target comes before the cameras that use it,
 * and the manager comes after the states whose cameras it points to.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Gameplay;

/// <summary>The gameplay camera rig: the main camera with its brain, the orbit target, the three camera states with their virtual cameras, and the camera manager.</summary>
public static class CameraRig
{
    /// <summary>Priority of the right shoulder camera, the default walking view.</summary>
    public const int RightShoulderPriority = 10;

    /// <summary>The walking view starts looking this far down, degrees.</summary>
    public const float StartPitchDegrees = 12f;

    /// <summary>
    /// Shared by the cameras made in Orbit, so changing it alters the vehicle view as well as both
    /// shoulder views.
    /// </summary>
    private const int WalkingViewLayers = CharacterLayers.GroundMask;

    /// <summary>
    /// Here FlyingCamera is the flying behaviour, not the virtual camera it sits on; the other
    /// virtual cameras are reached through their state or the manager.
    /// </summary>
    public sealed record Parts(Camera Camera, CameraBrain Brain, FreeLookCameraTargetController Target, CameraStateMachine StateMachine,
        PuppetCameraState Puppet, VehicleCameraState Vehicle, FlyingCameraState Flying, FlyingCamera FlyingCamera, ScreenshotCamera ScreenshotCamera,
        CameraManager Manager);

    public static Parts Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 60f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = 0.35f;

        // Off until the settings controller finds a preset that wants it; the interface is drawn with this camera too.
        cameraObject.AddComponent<PostProcessLayer>().Enabled = false;
        cameraObject.AddComponent<CameraSettingsController>();
        cameraObject.AddComponent<UICamera>();

        var targetObject = new SceneObject("FreeLookCameraTarget");
        // The pitch goes on the target and not on the main camera, because the orbit and POV
        // cameras read the target's transform.
        targetObject.Transform.Rotation = MathUtil.Euler(StartPitchDegrees, 0f, 0f);
        var target = targetObject.AddComponent<FreeLookCameraTargetController>();

        var machine = new SceneObject("CameraStateMachine").AddComponent<CameraStateMachine>();

        var puppet = State<PuppetCameraState>(machine, "PuppetCameraState");
        // The two shoulder cameras mirror each other, 0.55 to either side at the same height and
        // distance, so they differ in side and priority alone. The manager below uses the left one
        // for aiming and the right one for free walking.
        puppet.LeftShoulderCamera = Orbit(puppet.SceneObject, "LeftShoulderCamera", target, new Vector3(-0.55f, 0.35f, 0f), 3.6f, PuppetCameraState.CatalogueClosedPriority);
        puppet.RightShoulderCamera = Orbit(puppet.SceneObject, "RightShoulderCamera", target, new Vector3(0.55f, 0.35f, 0f), 3.6f, RightShoulderPriority);
        // Priority 12 is higher than the right shoulder camera's 10, but the object is switched
        // off below, so first person stays out of play until something activates it.
        puppet.PovCamera = Virtual(puppet.SceneObject, "PovCamera", 12);
        puppet.PovCamera.Body = VirtualCameraBody.HardLockToTarget;
        puppet.PovCamera.RotationSource = target.Transform;
        puppet.PovCamera.FieldOfView = 70f;
        puppet.PovCamera.SceneObject.SetActive(false);

        var vehicle = State<VehicleCameraState>(machine, "VehicleCameraState");
        // No sideways offset keeps the car centred, and the distance of 7 is nearly twice the 3.6
        // used on foot.
        vehicle.VehicleCamera = Orbit(vehicle.SceneObject, "VehicleCamera", target, new Vector3(0f, 0.6f, 0f), 7f, 10);

        var flying = State<FlyingCameraState>(machine, "FlyingCameraState");
        var flyingCamera = Virtual(flying.SceneObject, "FlyingCamera", 20);
        flyingCamera.Body = VirtualCameraBody.HardLockToTarget;
        var flyer = flyingCamera.SceneObject.AddComponent<FlyingCamera>();

        var screenshot = new SceneObject("ScreenshotCamera").AddComponent<ScreenshotCamera>();
        // The screenshot camera works on the main camera's own transform, not on one of the
        // virtual cameras.
        screenshot.TargetTransform = cameraObject.Transform;

        var manager = new SceneObject("CameraManager").AddComponent<CameraManager>();
        manager.FirstPersonCamera = puppet.PovCamera;
        manager.ThirdPersonFreeCamera = puppet.RightShoulderCamera;
        manager.ThirdPersonAimCamera = puppet.LeftShoulderCamera;
        manager.VehicleCamera = vehicle.VehicleCamera;

        machine.PuppetCameraState = puppet;
        machine.VehicleCameraState = vehicle;
        machine.FlyingCameraState = flying;
        machine.FreeLookCameraTargetController = target;
        return new Parts(camera, brain, target, machine, puppet, vehicle, flying, flyer, screenshot, manager);
    }

    /// <summary>
    /// The state object becomes a child of the machine. With worldPositionStays false it keeps its
    /// local values, so a fresh object sits at the machine's origin.
    /// </summary>
    private static T State<T>(CameraStateMachine machine, string name) where T : CameraState, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(machine.Transform, worldPositionStays: false);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Adds follow, offset, distance and collision to a plain virtual camera. The POV and flying
    /// cameras call Virtual directly because they lock to their target instead of trailing it.
    /// </summary>
    private static VirtualCamera Orbit(SceneObject state, string name, FreeLookCameraTargetController target, Vector3 shoulder, float distance, int priority)
    {
        var camera = Virtual(state, name, priority);
        camera.Follow = target.Transform;
        camera.ShoulderOffset = shoulder;
        camera.CameraDistance = distance;
        camera.CollisionLayers = WalkingViewLayers;
        return camera;
    }

    private static VirtualCamera Virtual(SceneObject state, string name, int priority)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(state.Transform, worldPositionStays: false);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }
}
