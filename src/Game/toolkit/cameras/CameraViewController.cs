/*
 * Computes an orbit camera in two stages per frame. Update first turns the origin frame, then
 * applies view input or automatic follow to the angles held relative to that frame, and writes the
 * look rotation and aim point to the avatar. LateUpdate uses both rotations to place the camera
 * behind the pivot, shortened by obstacles, and eases the field of view and the temporary offsets.
 * Both stages do nothing until Collision, which supplies the avatar's root, and the controlled
 * avatar are set. The values kept from the previous Update let the next one measure the avatar's
 * and its parent's motion.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Avatar;
using static Sandbox.Toolkit.Cameras.CameraViewConfiguration.CameraConfiguration;
using EngineCamera = Sandbox.Engine.Rendering.Camera;

namespace Sandbox.Toolkit.Cameras;

/// <summary>
/// The player's orbit view: turns the avatar's view input into a look rotation within the mode's limits, follows
/// automatically while the input rests, pulls in against obstacles and eases the field of view; writes the avatar's view data.
/// </summary>
public sealed class CameraViewController : Behaviour
{
    public const float CameraRadius = 0.1f;
    /// <summary>
    /// Compared with a squared length, so input shorter than 0.1 counts as rest.
    /// </summary>
    public const float ViewDeadZone = 0.01f;
    /// <summary>
    /// Share of each offset removed per frame: an offset of 1 becomes 0.7, then 0.49.
    /// </summary>
    public const float OffsetDecay = 0.3f;
    private const int IgnoreRaycastLayer = 2;
    private const int ViewLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>
    /// Also a squared length; it treats vectors shorter than 0.00001 as zero.
    /// </summary>
    private const float ZeroVector = 1e-10f;

    public string ViewDeltaDirection = "ViewDelta";
    public CameraViewConfiguration.CameraConfiguration Mode = new();
    public CameraCollisionController? Collision;
    public Engine.Physics.ConstantForce? ConstantForce;
    public Vector3 PositionOffset;
    public Quaternion RotationOffset = Quaternion.Identity;
    public float FOVOffset;

    /// <summary>
    /// Zero or more means the player steers and the wait is running; below zero means automatic
    /// follow has taken over.
    /// </summary>
    private float _viewResetTimer;
    private float _camDistance;
    /// <summary>
    /// World frame of the orbit; the view angles are relative to it, so the look rotation is this
    /// times the view angles.
    /// </summary>
    private Quaternion _originRotation = Quaternion.Identity;
    private Transform? _lastParent;
    private Quaternion _viewAngles = Quaternion.Identity;
    private Quaternion _oldParentRotation = Quaternion.Identity;
    private Vector3 _lastAvatarLocalPosition;
    private Vector3 _avatarVelocity = Vector3.UnitZ;
    private PlayerCameraController? _playerCamera;
    private EngineCamera[] _cameras = [];
    private bool _isPrimed;

    public Quaternion ViewAngles => _viewAngles;

    public float CamDistance => _camDistance;

    /// <summary>Distance to the first hit not among <paramref name="ignoreColliders"/>, less the radius; <paramref name="maxDistance"/> when nothing is hit, 0 for a zero maximum.</summary>
    public static float GetRaycastDistance(Vector3 origin, Vector3 direction, float maxDistance, float radius, IReadOnlySet<Collider> ignoreColliders)
    {
        if (maxDistance == 0f)
        {
            return 0f;
        }

        // The radius is taken off the hit distance: a hit at 3 with radius 0.1 gives 2.9. Negative
        // radii take nothing off.
        return Physics.CastIgnoring(origin, radius, direction, out var hit, maxDistance, ignoreColliders, ViewLayers, QueryTriggerInteraction.Ignore)
            ? hit.Distance - MathF.Max(radius, 0f)
            : maxDistance;
    }

    public static Vector3 GetRaycastPoint(Vector3 origin, Vector3 direction, float maxDistance, float radius, IReadOnlySet<Collider> ignoreColliders) =>
        origin + direction * GetRaycastDistance(origin, direction, maxDistance, radius, ignoreColliders);

    /// <summary>Moves <paramref name="rotation"/> toward the frame of <paramref name="forward"/> flattened onto the plane of <paramref name="up"/>.</summary>
    public static void UpdateOriginRotation(ref Quaternion rotation, Vector3 forward, Vector3 up, float slerp)
    {
        // Without an up axis there is no plane to flatten onto, so the frame keeps its last
        // rotation.
        if (up.LengthSquared() < ZeroVector)
        {
            return;
        }

        // A forward along the up axis would flatten to a zero vector, so a perpendicular replaces
        // it.
        if ((forward - up).LengthSquared() < ZeroVector || (forward + up).LengthSquared() < ZeroVector)
        {
            forward = Slerp(up, -up, 0.5f);
        }

        // Dividing by the squared length lets the up vector have any length. Forward (0, 0.6, 0.8)
        // with up (0, 1, 0) becomes (0, 0, 0.8).
        var flat = forward - Vector3.Dot(forward, up) / up.LengthSquared() * up;
        rotation = Quaternion.Slerp(rotation, MathUtil.LookRotation(flat, up), slerp);
    }

    /// <summary>Turns the view by the input, in degrees: freely when unlimited or without an up axis, else clamped pitch and yaw.</summary>
    public static void UpdateViewAngles(ref Quaternion viewAngles, Vector2 input, bool isLimited, Vector2 xLimit, Vector2 yLimit)
    {
        // A range of -180 to 180 counts as unlimited; limiting just one axis still sends both
        // through the pitch and yaw path below.
        var yawLimited = xLimit.X > -180f || xLimit.Y < 180f;
        var pitchLimited = yLimit.X > -180f || yLimit.Y < 180f;
        if ((!yawLimited && !pitchLimited) || !isLimited)
        {
            // Multiplying on the right turns about the view's own axes, so roll can build up here.
            viewAngles *= MathUtil.Euler(input.Y, input.X, 0f);
            return;
        }

        var f = Vector3.Transform(Vector3.UnitZ, viewAngles);
        // Pitch is the angle from straight up less 90: level is 0, and 30 degrees above the
        // horizon is -30. With a lower limit of -70, input of -50 from there would give -80 and is
        // held at -70.
        var pitch = f.LengthSquared() < ZeroVector ? -90f : AngleDegrees(f, Vector3.UnitY) - 90f;
        var yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        pitch = pitchLimited ? Math.Clamp(pitch + input.Y, yLimit.X, yLimit.Y) : (pitch + input.Y) % 360f;
        yaw = yawLimited ? Math.Clamp(yaw + input.X, xLimit.X, xLimit.Y) : (yaw + input.X) % 360f;
        // Rebuilding from pitch and yaw alone drops any roll left by free turning.
        viewAngles = MathUtil.Euler(pitch, yaw, 0f);
    }

    public static void UpdateFOV(EngineCamera[] cameras, float fov, float lerp)
    {
        // The clamp prevents overshoot. From 60 toward 90 with a lerp of 0.1, one frame gives 63.
        var k = Math.Clamp(lerp, 0f, 1f);
        foreach (var camera in cameras)
        {
            if (IsAlive(camera))
            {
                camera.FieldOfView += (fov - camera.FieldOfView) * k;
            }
        }
    }

    protected override void Start() => Prime();

    protected override void Update()
    {
        if (Root is not { } root || Avatar is not { } avatar)
        {
            return;
        }

        // Repeated here because Collision may still have been missing at Start; once primed, the
        // call returns at once.
        Prime();
        // After a change of parent, the stored rotation is taken from the new one, so the
        // difference between two parents is not read as a turn.
        if (root.Parent != _lastParent)
        {
            _oldParentRotation = ParentRotation(root);
        }

        var up = OriginUp(root, out var hasUp);
        UpdateOriginRotation(ref _originRotation, OriginForward(root), up, Mode.OriginSlerp);
        if (avatar.Find(ViewDeltaDirection, nameof(CameraViewController)) is not { } viewInput)
        {
            return;
        }

        var input = viewInput.Direction;
        // While automatic follow runs, input does not turn the view; Autofollow below sees it and
        // restarts the timer, so steering resumes on the next frame.
        if (_viewResetTimer >= 0f)
        {
            UpdateViewAngles(ref _viewAngles, input, hasUp, Mode.XLimit, Mode.YLimit);
        }

        Autofollow(root, input, up);
        var look = _originRotation * _viewAngles;
        // A thin ray from the pivot, not from the camera, finds the aim point; with nothing hit it
        // lies at FocusDistance.
        avatar.LookPosition = GetRaycastPoint(OriginPosition(root), Vector3.Transform(Vector3.UnitZ, look), Mode.FocusDistance, 0f, Ignored);
        avatar.LookRotation = look;
        // Stored after their last use in this frame, as the baseline for the next one.
        _oldParentRotation = ParentRotation(root);
        _lastAvatarLocalPosition = root.LocalPosition;
        _lastParent = root.Parent;
    }

    protected override void LateUpdate()
    {
        if (Root is not { } root || Avatar is not { } avatar)
        {
            return;
        }

        var back = Vector3.Transform(-Vector3.UnitZ, _originRotation * _viewAngles);
        var origin = OriginPosition(root);
        var free = GetRaycastDistance(origin, back, Mode.Distance, CameraRadius, Ignored);
        // Obstacles pull the camera in at once, while moving out is eased. From 5 with 2 free it
        // jumps to 2; with 5 free again and a lerp of 0.1, the next frame gives 2.3.
        _camDistance = free >= _camDistance ? _camDistance + (free - _camDistance) * Math.Clamp(Mode.DistanceLerp, 0f, 1f) : free;
        avatar.CameraPosition = origin + back * _camDistance;
        // The offsets move this transform only; the avatar's CameraPosition stays without them.
        Transform.SetPositionAndRotation(avatar.CameraPosition + Vector3.Transform(PositionOffset, avatar.LookRotation),
            Quaternion.Normalize(avatar.LookRotation * RotationOffset));
        UpdateFOV(_cameras, Mode.FOV + FOVOffset, Mode.FOVLerp);
        PositionOffset *= 1f - OffsetDecay;
        RotationOffset = Quaternion.Slerp(RotationOffset, Quaternion.Identity, OffsetDecay);
        FOVOffset *= 1f - OffsetDecay;
    }

    private Transform? Root => IsAlive(Collision) ? Collision!.Transform : null;

    private AvatarOverallInput? Avatar => (_playerCamera ??= GetComponent<PlayerCameraController>())?.ControllableAvatar;

    /// <summary>
    /// Valid only after Root has been found non-null, which both frame methods check first.
    /// </summary>
    private IReadOnlySet<Collider> Ignored => Collision!.ColliderSet;

    private void Prime()
    {
        if (_isPrimed || Root is not { } root)
        {
            return;
        }

        // Runs once per controller, so a later change of avatar keeps the current view instead of
        // starting from the new root's rotation.
        _isPrimed = true;
        _cameras = GetComponentsInChildren<EngineCamera>(includeInactive: true);
        _playerCamera = GetComponent<PlayerCameraController>();
        _originRotation = root.Rotation;
        _oldParentRotation = ParentRotation(root);
        _lastAvatarLocalPosition = root.LocalPosition;
        _lastParent = root.Parent;
        _avatarVelocity = root.Forward;
    }

    private void Autofollow(Transform root, Vector2 input, Vector3 up)
    {
        if (Mode.Autofollow == AutofollowMode.None || input.LengthSquared() >= ViewDeadZone)
        {
            _viewResetTimer = Mode.AutofollowTimeout;
            return;
        }

        // With a timeout of 3, following starts once the input has rested for just over 3 seconds.
        if (_viewResetTimer >= 0f)
        {
            _viewResetTimer -= Time.DeltaTime;
            return;
        }

        if (Mode.Autofollow == AutofollowMode.ZeroRotation)
        {
            _viewAngles = Quaternion.Slerp(_viewAngles, Quaternion.Identity, Mode.AutofollowLerp);
            return;
        }

        var displacement = root.LocalPosition - _lastAvatarLocalPosition;
        // Steps of 0.1 units or less keep the last direction, so an avatar that stops does not
        // lose its heading.
        if (displacement.LengthSquared() > 0.01f)
        {
            _avatarVelocity = displacement;
        }

        var motion = root.Parent != null ? Vector3.Transform(_avatarVelocity, root.Rotation) : _avatarVelocity;
        var flat = up.LengthSquared() < ZeroVector ? motion : motion - Vector3.Dot(motion, up) / up.LengthSquared() * up;
        var target = MathUtil.LookRotation(flat, up);
        _viewAngles = Quaternion.Slerp(_viewAngles, target * Quaternion.Inverse(_originRotation), Mode.AutofollowLerp);
    }

    private Vector3 OriginPosition(Transform root) => IsAlive(Mode.Origin) ? Mode.Origin!.Position : root.Position;

    private Vector3 OriginUp(Transform root, out bool hasUp)
    {
        hasUp = true;
        switch (Mode.OriginUpSource)
        {
            case UpAxisSource.NegativeConstantForce:
                // A missing, destroyed or zero force reports no up axis: the origin frame then
                // holds still and the view turns without limits.
                var force = IsAlive(ConstantForce) ? ConstantForce!.Force : Vector3.Zero;
                hasUp = force.LengthSquared() >= ZeroVector;
                return hasUp ? -SafeNormalize(force) : Vector3.Zero;
            case UpAxisSource.AvatarUp:
                return root.Up;
            case UpAxisSource.NegativePhysicsGravity:
                hasUp = Physics.Gravity.LengthSquared() >= ZeroVector;
                return hasUp ? -SafeNormalize(Physics.Gravity) : Vector3.Zero;
            case UpAxisSource.OriginUp:
                return IsAlive(Mode.Origin) ? Mode.Origin!.Up : root.Up;
            default:
                return Vector3.UnitY;
        }
    }

    private Vector3 OriginForward(Transform root) => Mode.OriginForwardSource switch
    {
        ForwardAxisSource.TrackParentDelta =>
            Vector3.Transform(Vector3.UnitZ, ParentRotation(root) * Quaternion.Inverse(_oldParentRotation) * _originRotation),
        ForwardAxisSource.AvatarForward => root.Forward,
        ForwardAxisSource.AvatarParentForward => root.Parent?.Forward ?? Vector3.UnitZ,
        ForwardAxisSource.OriginForward => IsAlive(Mode.Origin) ? Mode.Origin!.Forward : root.Forward,
        _ => Vector3.UnitZ,
    };

    private static Quaternion ParentRotation(Transform root) => root.Parent?.Rotation ?? Quaternion.Identity;

    private static Vector3 SafeNormalize(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// The clamp keeps rounding just beyond 1 or -1 from making Acos return NaN.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        // Halfway between opposite directions: any perpendicular, chosen stably.
        var axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        // For up (0, 1, 0), its opposite and t 0.5, the axis is (0, 0, -1) and the result (1, 0,
        // 0). The rotation is used only for near-opposite vectors.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI * t);
        return Vector3.Dot(from, to) < -0.999f ? Vector3.Transform(from, rotation) : Vector3.Normalize(Vector3.Lerp(from, to, t));
    }
}
