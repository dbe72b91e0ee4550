/*
 * Drives a chase or first-person camera rig around a vehicle. Initialize binds the vehicle, snaps
 * the rig to it and restores the player's saved preset. After that LateUpdate turns the rig and
 * its look nodes, moves it to the target point, then updates field of view, shake and obstacle
 * avoidance, while FixedUpdate smooths the speed change used for the G-force offset. Changing the
 * preset starts a coroutine that eases the camera parent over and holds off LateUpdate's own
 * placing until it ends. LocalCameraPos and RayDistance carry the chosen pose from preset
 * selection or that coroutine to CheckObstacle.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles.Kit;

/// <summary>
/// The kit's chase camera: a rig with a horizontal and a vertical look node over the camera's parent, placed by presets that
/// scale with the car's size; it turns with the car's travel, looks back in reverse, widens with speed and avoids obstacles.
/// </summary>
public class CameraController : InitializePlayer
{
    public const string CameraIndexKey = "CameraIndex";

    private const float StandingSpeed = 1f;
    /// <summary>
    /// Compared with the length of the body's horizontal velocity, while StandingSpeed is compared
    /// with the vehicle's CurrentSpeed.
    /// </summary>
    private const float HorizontalMovingSpeed = 0.3f;

    public CarControllerInput? UserControl;
    public List<CameraPreset> CameraPresets = [];
    public Transform? HorizontalRotation;
    public Transform? VerticalRotation;
    public Transform? CameraParentTransform;
    public Camera? MainCamera;
    public float ChangeCameraSpeed = 5f;
    public float DellayAfterMouseMove = 5f;
    public int ObstacleMask = Physics.DefaultRaycastLayers;
    public float DistanceToObstacle = 0.1f;
    public int ActivePresetIndex = -1;
    public int CurrentFrame;
    /// <summary>
    /// Time left before the automatic look takes over again; above zero the view counts as turned
    /// by hand.
    /// </summary>
    public float TimerAfterMouseMove;
    public float TargetHorizontalRotation;
    public float LimitedHorizontalRotation;
    public float TargetVerticalRotation;
    public float CarSpeedDelta;
    public float PrevCarSpeed;
    public int PlayerIndex;
    public float PreInitializedFOV;
    public Vector3 LocalCameraPos;
    public Vector3 CurrentShakeCameraPos;
    public Vector3 TargetShakeCameraPos;
    public float RayDistance;
    public bool ManualRotation;

    private readonly Random _random = new();
    private Coroutine? _softMoveCameraCoroutine;
    private Vector3 _targetPoint;
    private int _targetPointFrame = -1;
    private CarControllerInput? _listenedControl;

    public CameraPreset? ActivePreset { get; set; }

    public bool СameraWasRotatedManually => TimerAfterMouseMove > 0f;

    public bool IsSoftMoving => _softMoveCameraCoroutine is { IsRunning: true };

    public Vector3 TargetPoint
    {
        get
        {
            // Worked out once per frame and shared by later readers. Code that moves or changes
            // the vehicle within a frame must set _targetPointFrame to -1, or it gets the old
            // point.
            if (_targetPointFrame == Time.FrameCount)
            {
                return _targetPoint;
            }

            _targetPointFrame = Time.FrameCount;
            _targetPoint = Vehicle == null ? Transform.Position
                : ActivePreset is { IsFirstPerson: true } && Vehicle.FirstPersonCameraPos != null ? Vehicle.FirstPersonCameraPos.Position
                : Vehicle.Transform.TransformPoint(Vehicle.Bounds.Center);
            return _targetPoint;
        }
    }

    private string PresetKey => CameraIndexKey + PlayerIndex;

    public override bool Initialize(VehicleController? vehicle)
    {
        // Must come before the base call, while Vehicle is still the one whose reset event was
        // subscribed to.
        Unlisten();
        var bound = base.Initialize(vehicle);
        if (Vehicle == null)
        {
            return bound;
        }

        CurrentFrame = 0;
        Vehicle.AfterResetVehicleAction += OnAfterReset;
        TargetHorizontalRotation = TargetVerticalRotation = LimitedHorizontalRotation = 0f;
        ResetNode(HorizontalRotation);
        ResetNode(VerticalRotation);
        _targetPointFrame = -1;
        // Snaps the rig onto the vehicle, so the easing in LateUpdate doesn't begin from wherever
        // the rig stood before.
        Transform.SetPositionAndRotation(TargetPoint, Vehicle.Transform.Rotation);
        MainCamera ??= FindOrCreateCamera();
        if (MainCamera != null)
        {
            PreInitializedFOV = MainCamera.FieldOfView;
        }

        // The saved index may not fit the current list: a stored 5 with three presets becomes 2.
        ActivePresetIndex = ClampPresetIndex(Engine.Core.Application.Preferences.GetInt(PresetKey, 0));
        UpdateActiveCamera(true);
        return bound;
    }

    public override void Uninitialize()
    {
        Unlisten();
        // Gives the camera back the field of view it had at binding; zero means none was recorded.
        if (MainCamera != null && PreInitializedFOV > 0f)
        {
            MainCamera.FieldOfView = PreInitializedFOV;
        }

        base.Uninitialize();
    }

    public void SetNextCamera()
    {
        if (CameraPresets.Count == 0)
        {
            return;
        }

        ActivePresetIndex = ActivePresetIndex + 1 >= CameraPresets.Count ? 0 : ActivePresetIndex + 1;
        LimitedHorizontalRotation = 0f;
        if (HorizontalRotation != null)
        {
            // Only the first-person branch of TurnNodes writes this position, so without the reset
            // its sideways look-back offset would stay on in a third-person view.
            HorizontalRotation.LocalPosition = Vector3.Zero;
        }

        SoftMoveCamera(true);
    }

    public void SoftMoveCamera() => SoftMoveCamera(false);

    public void SoftMoveCamera(bool needCheckObstacles)
    {
        // Chooses the preset without placing the camera, as the coroutine does the moving. The
        // index is saved afterwards, so what is stored is the preset reached after skipping
        // unusable ones.
        UpdateActiveCamera(false);
        Engine.Core.Application.Preferences.SetInt(PresetKey, ActivePresetIndex);
        if (_softMoveCameraCoroutine != null)
        {
            StopCoroutine(_softMoveCameraCoroutine);
        }

        _softMoveCameraCoroutine = StartCoroutine(SoftMove(needCheckObstacles));
    }

    /// <summary>Selects the indexed preset, skipping first-person presets the car cannot use; gives up after one full round.</summary>
    public void UpdateActiveCamera(bool fastCameraRotation)
    {
        if (CameraPresets.Count == 0)
        {
            ActivePreset = null;
            return;
        }

        ActivePresetIndex = ClampPresetIndex(ActivePresetIndex);
        for (var tried = 0; tried < CameraPresets.Count; tried++)
        {
            var preset = CameraPresets[ActivePresetIndex];
            if (!preset.IsFirstPerson || Vehicle == null || Vehicle.FirstPersonCameraPos != null)
            {
                ActivePreset = preset;
                break;
            }

            ActivePresetIndex = ActivePresetIndex + 1 >= CameraPresets.Count ? 0 : ActivePresetIndex + 1;
        }

        // The loop may end without a match and leave the earlier preset in place, so that one is
        // checked again before it is kept.
        if (ActivePreset == null || (ActivePreset.IsFirstPerson && Vehicle is { FirstPersonCameraPos: null }))
        {
            Log.Warning("No camera preset suits this vehicle");
            ActivePreset = null;
            return;
        }

        if (!fastCameraRotation || CameraParentTransform == null)
        {
            return;
        }

        if (ActivePreset.EnableRotation)
        {
            TargetHorizontalRotation = TargetVerticalRotation = 0f;
        }

        if (ActivePreset.IsFirstPerson)
        {
            CameraParentTransform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            // A zero distance keeps CheckObstacle from casting, as it needs more than 0.2.
            RayDistance = 0f;
            LocalCameraPos = Vector3.Zero;
            return;
        }

        var (position, rotation) = ActivePreset.PoseForSize(Vehicle?.Size ?? 0f);
        CameraParentTransform.SetLocalPositionAndRotation(position, rotation);
        LocalCameraPos = position;
        RayDistance = position.Length();
    }

    /// <summary>Puts the camera in front of the nearest solid, static obstacle between the rig and the camera.</summary>
    public bool CheckObstacle()
    {
        if (CameraParentTransform == null)
        {
            return false;
        }

        // The ray starts 0.2 out from the rig, so shorter distances have nothing left to test. For
        // a camera at (0, 1.5, -4) RayDistance is about 4.27 and the ray covers 4.07. It uses this
        // stored length rather than the present gap, because an obstacle may already have pulled
        // the camera in.
        if (ActivePreset is { CheckObstacles: true } && RayDistance > 0.2f)
        {
            var origin = Transform.Position;
            var direction = CameraParentTransform.Position - origin;
            if (direction.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Normalize(direction);
                var start = origin + direction * 0.2f;
                RaycastHit? nearest = null;
                foreach (var hit in Physics.RaycastAll(start, direction, RayDistance - 0.2f, ObstacleMask))
                {
                    // Hits with a rigid body are passed over, so moving objects don't push the
                    // camera.
                    if (!hit.Collider.IsTrigger && hit.Rigidbody == null && (nearest == null || hit.Distance < nearest.Value.Distance))
                    {
                        nearest = hit;
                    }
                }

                if (nearest is { } obstacle)
                {
                    var toRig = origin - obstacle.Point;
                    // Backs off from the hit toward the rig. When the hit is closer than that
                    // margin the rig's own position is used, which avoids overshooting past it and
                    // normalizing a zero vector.
                    CameraParentTransform.Position = toRig.Length() <= DistanceToObstacle ? origin : obstacle.Point + Vector3.Normalize(toRig) * DistanceToObstacle;
                    return true;
                }
            }
        }

        // Rebuilt from the stored pose on each call, so shake and G-force offsets from earlier
        // frames don't add up.
        CameraParentTransform.LocalPosition = LocalCameraPos + CurrentShakeCameraPos;
        return false;
    }

    protected override void Awake()
    {
        foreach (var preset in CameraPresets)
        {
            preset.ReadMarkers();
        }

        // Nothing is bound yet, so only the preset is chosen; placing and skipping wait for a car.
        ActivePresetIndex = 0;
        ActivePreset = CameraPresets.Count > 0 ? CameraPresets[0] : null;
    }

    protected override void Start()
    {
        base.Start();
        if (UserControl != null)
        {
            UserControl.OnChangeViewAction += SetNextCamera;
            // Remembers which control was subscribed to, so OnDestroy unsubscribes from that one
            // even if UserControl has changed since.
            _listenedControl = UserControl;
        }
    }

    protected override void OnDestroy()
    {
        Unlisten();
        if (_listenedControl != null)
        {
            _listenedControl.OnChangeViewAction -= SetNextCamera;
        }
    }

    protected override void FixedUpdate()
    {
        if (Vehicle == null || ActivePreset == null)
        {
            return;
        }

        var speed = Vehicle.CurrentSpeed;
        // Smoothed speed change per fixed step. With a lerp of 0.1 and speed rising by 1 each
        // step, it goes 0.1, 0.19 and on toward 1.
        CarSpeedDelta += (speed - PrevCarSpeed - CarSpeedDelta) * Math.Clamp(ActivePreset.GForceLerp, 0f, 1f);
        PrevCarSpeed = speed;
    }

    protected override void LateUpdate()
    {
        if (Vehicle == null || ActivePreset == null)
        {
            return;
        }

        CurrentFrame++;
        var preset = ActivePreset;
        var dt = Time.DeltaTime;
        var goal = preset.EnableRotation ? UpdateLookAngles(preset) : Quaternion.Identity;
        if (!preset.EnableRotation)
        {
            TargetHorizontalRotation = TargetVerticalRotation = 0f;
        }

        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, goal, Math.Clamp(preset.SetRotationSpeed * dt, 0f, 1f));
        TurnNodes(preset);
        var position = TargetPoint;
        if (preset.VelocityMultiplier > 0f)
        {
            // Leads the target along the vehicle's nose, in full from a speed of 100: a multiplier
            // of 2 at speed 50 moves it 1 unit ahead.
            position += Vehicle.Transform.Forward * preset.VelocityMultiplier * Math.Clamp(Vehicle.CurrentSpeed / 100f, 0f, 1f);
        }

        Transform.Position = position;
        UpdateFov(preset, dt);
        UpdateShake(preset, dt);
        // The order of these tests matters: during a soft move the coroutine owns the camera
        // parent, so CheckObstacle isn't called. When it finds nothing it has just rewritten the
        // local position, so the offset below applies once per frame; when it finds an obstacle,
        // the offset is left out so as not to push the camera back into it.
        if (!IsSoftMoving && !CheckObstacle() && preset.EnableGForceOffset && CameraParentTransform != null)
        {
            var gForce = CarSpeedDelta * (CarSpeedDelta > 0f ? preset.AccelerationGForceMultiplier : preset.BrakeGForceMultiplier);
            CameraParentTransform.SetLocalZ(CameraParentTransform.LocalPosition.Z - gForce);
        }
    }

    /// <summary>
    /// Sets the target angles for TurnNodes and returns the rotation the rig itself eases toward.
    /// Manual look comes first, then the wait after it, then the automatic look.
    /// </summary>
    private Quaternion UpdateLookAngles(CameraPreset preset)
    {
        var vehicle = Vehicle!;
        var view = UserControl?.ViewDelta ?? Vector2.Zero;
        ManualRotation = UserControl is { ManualCameraRotation: true };
        var velocity = vehicle.RB?.Velocity ?? Vector3.Zero;
        var horizontalSpeed = new Vector2(velocity.X, velocity.Z).Length();
        if (ManualRotation)
        {
            // A new manual turn starts from straight ahead, not from an automatic target such as
            // the 180 of reversing.
            if (!СameraWasRotatedManually)
            {
                TargetHorizontalRotation = TargetVerticalRotation = 0f;
            }

            TargetHorizontalRotation += view.X;
            TargetVerticalRotation = Math.Clamp(TargetVerticalRotation - view.Y, preset.MinVerticalAngle, preset.MaxVerticalAngle);
            TimerAfterMouseMove = DellayAfterMouseMove;
        }
        else if (СameraWasRotatedManually)
        {
            // The delay runs down only while the vehicle moves, so a view set by hand stays put at
            // a standstill.
            if (vehicle.CurrentSpeed > StandingSpeed)
            {
                TimerAfterMouseMove -= Time.DeltaTime;
            }
        }
        else
        {
            TargetVerticalRotation = 0f;
            if (!vehicle.VehicleIsGrounded || horizontalSpeed <= HorizontalMovingSpeed)
            {
                TargetHorizontalRotation = 0f;
            }
            else if (Car is { CurrentGear: < 0 })
            {
                // Both values look straight back; the sign picks the side to turn over, which
                // matters in first person, where TurnNodes clamps the angle to a limit. A
                // viewpoint right of centre turns to the left.
                TargetHorizontalRotation = preset.IsFirstPerson && vehicle.FirstPersonCameraPos is { LocalPosition.X: > 0f } ? -180f : 180f;
            }
            else if (vehicle.CurrentSpeed > StandingSpeed)
            {
                var angle = vehicle.VelocityAngle;
                // Follows a share of the travel angle up to 90 degrees, then blends to the full
                // angle at 180. With a multiplier of 0.5, an angle of 40 gives 20, 135 gives
                // 101.25 and 180 gives 180.
                var share = Math.Clamp((MathF.Abs(angle) - 90f) / 90f, 0f, 1f);
                TargetHorizontalRotation = preset.AdditionalRotationMultiplier * angle + (angle - preset.AdditionalRotationMultiplier * angle) * share;
            }
        }

        if (preset.IsFirstPerson && vehicle.FirstPersonCameraPos != null)
        {
            return vehicle.FirstPersonCameraPos.Rotation;
        }

        var forward = vehicle.Transform.Forward;
        if (preset.OnlyYRotation)
        {
            return LookAlong(forward.ZeroHeight(), Vector3.UnitY);
        }

        // In the air the rig looks along the flight path, so a tumbling car doesn't swing the
        // view.
        if (!vehicle.VehicleIsGrounded && horizontalSpeed > HorizontalMovingSpeed && vehicle.CurrentSpeed > StandingSpeed)
        {
            return LookAlong(velocity, Vector3.UnitY);
        }

        var normal = GroundNormal(vehicle);
        var between = MathF.Acos(Math.Clamp(Vector3.Dot(normal, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
        // Slopes up to 30 degrees keep the horizon level; beyond that the rig tilts with the
        // ground, halfway at 60 and fully from 90.
        var up = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, normal, Math.Clamp((between - 30f) / 60f, 0f, 1f)));
        return LookAlong(forward, up);
    }

    private void TurnNodes(CameraPreset preset)
    {
        var t = Math.Clamp(Time.UnscaledDeltaTime * preset.SetRotationSpeed, 0f, 1f);
        if (HorizontalRotation != null)
        {
            if (preset.IsFirstPerson)
            {
                var limit = preset.LookingBackLimitAngle;
                // Eases the angle as a number rather than as a rotation, so the view turns back
                // through the front instead of taking the shortest way round.
                LimitedHorizontalRotation += (Math.Clamp(TargetHorizontalRotation, -limit, limit) - LimitedHorizontalRotation) * t;
                HorizontalRotation.LocalRotation = MathUtil.Euler(0f, LimitedHorizontalRotation, 0f);
                // The sideways shift grows with the turn: at 60 degrees of a 120 limit, an offset
                // of 0.3 gives 0.15. A zero limit gives no shift and avoids the division.
                var x = limit > 0f ? LimitedHorizontalRotation * preset.LookingBackXOffset / limit : 0f;
                HorizontalRotation.LocalPosition = new Vector3(x, 0f, 0f);
            }
            else
            {
                HorizontalRotation.LocalRotation = Quaternion.Slerp(HorizontalRotation.LocalRotation, MathUtil.Euler(0f, TargetHorizontalRotation, 0f), t);
            }
        }

        if (VerticalRotation != null)
        {
            VerticalRotation.LocalRotation = Quaternion.Slerp(VerticalRotation.LocalRotation, MathUtil.Euler(TargetVerticalRotation, 0f, 0f), t);
        }
    }

    private void UpdateFov(CameraPreset preset, float dt)
    {
        if (MainCamera == null)
        {
            return;
        }

        var boost = Car is { InBoost: true } car ? Math.Clamp(car.CurrentAcceleration, 0f, 1f) : 0f;
        // Boost and speed widen the view separately. A standard 60, a boost value of 75 at full
        // acceleration and a speed offset of 10 at speed 50 make 60 + 15 + 5 = 80.
        var goal = preset.StandardFOV + boost * (preset.BoostFOV - preset.StandardFOV) + Math.Clamp(Vehicle!.CurrentSpeed / 100f, 0f, 1f) * preset.SpeedFOVOffset;
        MainCamera.FieldOfView += (goal - MainCamera.FieldOfView) * Math.Clamp(preset.ChangeFovSpeed * dt, 0f, 1f);
    }

    private void UpdateShake(CameraPreset preset, float dt)
    {
        if (!preset.EnableShake)
        {
            CurrentShakeCameraPos = TargetShakeCameraPos = Vector3.Zero;
            return;
        }

        var speed = Vehicle!.CurrentSpeed;
        var range = preset.MaxSpeedForMaxShake - preset.MinSpeedForStartShake;
        // Shake strength from 0 to 1 between the two speeds; an empty range counts as full
        // strength.
        var k = range > 0f ? Math.Clamp((speed - preset.MinSpeedForStartShake) / range, 0f, 1f) : 1f;
        if (speed < preset.MinSpeedForStartShake)
        {
            TargetShakeCameraPos = Vector3.Zero;
            // Below the starting speed the strength would be 0 and the step with it, leaving the
            // camera stuck off centre; 1 lets it glide back.
            k = 1f;
        }
        else if (Vector3.DistanceSquared(CurrentShakeCameraPos, TargetShakeCameraPos) < 1e-8f)
        {
            var r = preset.ShakeCameraRadius * k;
            TargetShakeCameraPos = new Vector3((_random.NextSingle() * 2f - 1f) * r.X, (_random.NextSingle() * 2f - 1f) * r.Y, 0f);
        }

        var step = k * preset.ShakeSpeed * dt;
        var gap = TargetShakeCameraPos - CurrentShakeCameraPos;
        // Landing exactly on the target lets the distance test above pick a new random one. The
        // same comparison catches a zero gap before it is normalized.
        CurrentShakeCameraPos = gap.Length() <= step ? TargetShakeCameraPos : CurrentShakeCameraPos + Vector3.Normalize(gap) * step;
    }

    private IEnumerator SoftMove(bool needCheckObstacles)
    {
        while (CameraParentTransform != null && ActivePreset != null)
        {
            yield return new WaitForEndOfFrame();
            // Checked again because the node or the preset may have been cleared during the wait.
            if (CameraParentTransform == null || ActivePreset == null)
            {
                yield break;
            }

            // Read anew each frame, so the move follows a preset or vehicle that changes on the
            // way.
            var (position, rotation) = ActivePreset.IsFirstPerson ? (Vector3.Zero, Quaternion.Identity) : ActivePreset.PoseForSize(Vehicle?.Size ?? 0f);
            var t = Math.Clamp(Time.DeltaTime * ChangeCameraSpeed, 0f, 1f);
            var local = Vector3.Lerp(CameraParentTransform.LocalPosition, position, t);
            var turn = Quaternion.Slerp(CameraParentTransform.LocalRotation, rotation, t);
            CameraParentTransform.SetLocalPositionAndRotation(local, turn);
            LocalCameraPos = local;
            RayDistance = local.Length() + DistanceToObstacle;
            if (needCheckObstacles)
            {
                CheckObstacle();
            }

            // Easing only creeps closer, so a small tolerance ends the move and the exact pose is
            // set. The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            if (Vector3.DistanceSquared(local, position) < 1e-10f && MathF.Abs(Quaternion.Dot(turn, rotation)) > 0.999999f)
            {
                CameraParentTransform.SetLocalPositionAndRotation(position, rotation);
                LocalCameraPos = position;
                break;
            }
        }

        _softMoveCameraCoroutine = null;
    }

    private void OnAfterReset()
    {
        // The reset may have moved the vehicle after this frame's point was cached. A view turned
        // by hand keeps its preset pose and angles; otherwise the preset is placed afresh.
        _targetPointFrame = -1;
        Transform.Position = TargetPoint;
        if (!СameraWasRotatedManually)
        {
            UpdateActiveCamera(true);
        }
    }

    private int ClampPresetIndex(int index) => CameraPresets.Count == 0 ? 0 : Math.Clamp(index, 0, CameraPresets.Count - 1);

    private Camera? FindOrCreateCamera()
    {
        // Tries the current main camera, then tagged objects, then a copy of the settings'
        // template under the camera parent. The copy gets the same tag so that later searches by
        // tag find it. With no template the result is null, and the field of view is left alone.
        var camera = Camera.Main ?? SceneObject.FindAllWithTag(Camera.MainCameraTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c != null);
        if (camera != null || KitSettings.Current.MervexMainCamera is not { } template)
        {
            return camera;
        }

        var created = template.Instantiate(CameraParentTransform);
        created.Tag = Camera.MainCameraTag;
        created.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return created.GetComponent<Camera>();
    }

    private void Unlisten()
    {
        if (Vehicle != null)
        {
            // Removing a handler that isn't subscribed does nothing, so this may be called
            // repeatedly.
            Vehicle.AfterResetVehicleAction -= OnAfterReset;
        }
    }

    private static void ResetNode(Transform? node)
    {
        if (node != null)
        {
            node.LocalRotation = Quaternion.Identity;
        }
    }

    private static Vector3 GroundNormal(VehicleController vehicle)
    {
        var sum = Vector3.Zero;
        foreach (var wheel in vehicle.Wheels)
        {
            if (wheel.IsGrounded)
            {
                sum += wheel.GetHit().Normal;
            }
        }

        // In the air, or if the normals cancel out, there is no direction to normalize and world
        // up is used.
        return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }

    private static Quaternion LookAlong(Vector3 forward, Vector3 up) =>
        forward.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(forward), up) : Quaternion.Identity;
}
