/*
 * Creates the objects a player needs to drive in a demo scene and returns them as Parts for the
 * scene to wire up. Build makes the controller and its input, then a chain of nested camera
 * transforms, then a separate HUD canvas with the dashboard. The controller's root stays asleep
 * until these are connected. Preset and Marker describe each camera view as a pair of placed
 * transforms under the rig. No car is attached here.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The kit's player rig for the demo scenes: the player controller with its input, chase camera and dashboard.</summary>
internal static class KitPlayerRig
{
    /// <summary>What a scene wires to.</summary>
    public sealed class Parts
    {
        public required PlayerController Player;
        public required CarControllerInput Input;
        public required CameraController Camera;
        public required CarStateUI Dashboard;
        public required Canvas Hud;
    }

    public static Parts Build()
    {
        var root = new SceneObject("PlayerController");
        // Children added below sleep with the root, so the input, camera and player components
        // wake only after their references are set.
        root.SetActive(false);
        var player = root.AddComponent<PlayerController>();
        var inputObject = Child(root.Transform, "Input");
        var input = inputObject.AddComponent<CarControllerInput>();

        var rig = Child(root.Transform, "CameraRig");
        // Each level carries one motion: yaw on the outer transform, pitch inside it, then the
        // camera's parent. Keep the nesting, or the turns would mix.
        var horizontal = Child(rig.Transform, "HorizontalRotation");
        var vertical = Child(horizontal.Transform, "VerticalRotation");
        var parent = Child(vertical.Transform, "CameraParent");
        var cameraObject = Child(parent.Transform, "Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 60f;
        var chase = rig.AddComponent<CameraController>();
        chase.UserControl = input;
        chase.HorizontalRotation = horizontal.Transform;
        chase.VerticalRotation = vertical.Transform;
        chase.CameraParentTransform = parent.Transform;
        chase.MainCamera = camera;
        // Markers hang under the vertical transform and so turn with the rig. The first-person
        // preset is made without Preset and has no markers; KitStage.Car gives each car a
        // transform for that view.
        chase.CameraPresets =
        [
            Preset("Погоня — chase", vertical.Transform, new Vector3(0f, 2.4f, -6.5f), 11f, new Vector3(0f, 7f, -22f), 13f, p =>
            {
                p.EnableRotation = true;
                p.CheckObstacles = true;
                p.EnableGForceOffset = true;
            }),
            Preset("Далеко — far", vertical.Transform, new Vector3(0f, 4.5f, -11f), 16f, new Vector3(0f, 10f, -30f), 16f, p =>
            {
                p.EnableRotation = true;
                p.OnlyYRotation = true;
                p.CheckObstacles = true;
            }),
            new CameraPreset { PresetName = "Из кабины — first person", IsFirstPerson = true, EnableRotation = true, StandardFOV = 70f, EnableShake = false },
            Preset("Сверху — top", vertical.Transform, new Vector3(0f, 28f, -14f), 62f, new Vector3(0f, 40f, -20f), 62f, p => p.EnableShake = false),
        ];

        var hud = UiBuilder.CreateCanvas("Kit HUD", 5);
        hud.ReferenceResolution = new Vector2(1280f, 720f);
        var dashboard = KitDashboardUi.Build(hud.Transform);
        // Must be assigned before the root is activated on the next line.
        player.InitializeObjects = [input, chase, dashboard];
        root.SetActive(true);
        return new Parts { Player = player, Input = input, Camera = chase, Dashboard = dashboard, Hud = hud };
    }

    /// <summary>
    /// The two markers are the near and far ends of the view, given with a vehicle size range of 2
    /// to 12. The tune callback runs last, so it can override anything set here.
    /// </summary>
    private static CameraPreset Preset(string name, Transform markerParent, Vector3 min, float minPitch, Vector3 max, float maxPitch, Action<CameraPreset> tune)
    {
        var preset = new CameraPreset
        {
            PresetName = name,
            MinCameraLocalPosition = Marker(markerParent, min, minPitch),
            MaxCameraLocalPosition = Marker(markerParent, max, maxPitch),
            MinTargetVehicleSize = 2f,
            MaxTargetVehicleSize = 12f,
        };
        tune(preset);
        return preset;
    }

    private static Transform Marker(Transform parent, Vector3 position, float pitch)
    {
        var marker = Child(parent, "CameraMarker", position).Transform;
        // Positive pitch looks down. The top view, 28 up and 14 back at 62 degrees, meets the
        // ground about 14.9 ahead, just past the rig's origin.
        marker.LocalRotation = MathUtil.Euler(pitch, 0f, 0f);
        return marker;
    }
}
