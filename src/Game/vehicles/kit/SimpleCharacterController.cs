/*
 * Moves a walker from input and swaps it for a car and back. Update applies movement and view each
 * frame. TryEnterCar, raised by the input, finds a car in front of the camera, moves the camera
 * over, switches the walker off and gives the car to the player rig. The rig's OnExitAction then
 * calls OnExitFromCar, which places the walker beside the car, switches it on and takes the camera
 * back. The camera is a single shared object, so it has to change parent on each swap.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's first-person walker: walks a capsule, turns its head, and gets into the car it looks at and out again.</summary>
public class SimpleCharacterController : Behaviour
{
    public const float EnterRayLength = 2f;
    public const float MaxPitch = 45f;

    public Camera? Camera;
    public Transform? CameraParent;
    public Transform? CameraParentInCar;
    public CharacterInput? Input;
    public float ChangeCameraSpeed = 5f;
    public float CameraSensitivity = 1f;
    public float MaxSpeed = 4f;
    public PlayerController? PlayerControllerForCar;
    public CapsuleCollider? CharacterController;
    public float CameraVerticlaAngle;

    private Rigidbody? _body;
    /// <summary>
    /// Starts at -1 so that it matches no real frame before the first exit.
    /// </summary>
    private int _exitFrame = -1;

    public void TryEnterCar()
    {
        // The key that left the car this frame must not seat the walker again.
        if (Camera == null || !Enabled || _exitFrame == Time.FrameCount)
        {
            return;
        }

        // The rig is found or created on the first attempt and kept for later ones.
        PlayerControllerForCar ??= PlayerController.GetOrCreatePlayerController();
        if (PlayerControllerForCar == null)
        {
            return;
        }

        // The camera sits inside the walker's own capsule, so the walker's colliders are skipped.
        var hits = Physics.RaycastAll(Camera.Transform.Position, Camera.Transform.Forward, EnterRayLength, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            .Where(h => !h.Transform.IsChildOf(Transform)).OrderBy(h => h.Distance);
        // Only the nearest hit is considered, so a wall in front of a car prevents entry. The
        // Collider pattern also covers an empty result, where FirstOrDefault gives a default hit.
        if (hits.FirstOrDefault() is not { Collider: not null } hit || hit.Collider.GetComponentInParent<CarController>() is not { } car)
        {
            return;
        }

        // The camera leaves the walker before the walker's object goes inactive with everything under it.
        MoveCamera(CameraParentInCar);
        SceneObject.SetActive(false);
        PlayerControllerForCar.EnterInCar(car);
        // Each entry adds one subscription and OnExitFromCar removes it, so repeated rides do not
        // stack up calls.
        PlayerControllerForCar.OnExitAction += OnExitFromCar;
    }

    public void OnExitFromCar(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        _exitFrame = Time.FrameCount;
        if (PlayerControllerForCar != null)
        {
            PlayerControllerForCar.OnExitAction -= OnExitFromCar;
        }

        // The walker gets out on the steering wheel's side, judged by its X in the car's space; a
        // car with no wheel set uses the right.
        var rightSide = car.SteerWheel == null || car.Transform.InverseTransformPoint(car.SteerWheel.Position).X >= 0f;
        var side = rightSide ? car.Transform.Right : -car.Transform.Right;
        var radius = CharacterController?.Radius ?? 0.3f;
        var height = CharacterController?.Height ?? 1.8f;
        // Half the car's width plus the capsule radius puts the walker clear of its side, and half
        // the height lifts the capsule's centre. A half width of 1 with the fallback sizes gives
        // 1.3 sideways and 0.9 up.
        var position = car.Transform.Position + side * (car.Bounds.Extents.X + radius) + Vector3.UnitY * (height / 2f);
        // The tiny Z term keeps the vector from being zero, which could not be normalised, when
        // the car's forward has no horizontal part.
        var rotation = MathUtil.LookRotation(Vector3.Normalize(car.Transform.Forward.ZeroHeight() + new Vector3(0f, 0f, 1e-6f)), Vector3.UnitY);
        Transform.SetPositionAndRotation(position, rotation);
        if (_body != null)
        {
            // The body gets the same pose as the transform, and its velocity is cleared so that
            // motion from before the ride does not carry over.
            _body.Position = position;
            _body.Rotation = rotation;
            _body.Velocity = Vector3.Zero;
        }

        SceneObject.SetActive(true);
        MoveCamera(CameraParent);
    }

    protected override void Start()
    {
        if (Input == null)
        {
            Log.Error("Input for CharacterController is null");
        }
        else
        {
            // Removed in OnDestroy rather than OnDisable, so the subscription lasts through the
            // time the walker is switched off.
            Input.OnEntrerInCar += TryEnterCar;
        }

        CharacterController ??= GetComponent<CapsuleCollider>();
        _body = GetComponent<Rigidbody>();
        // An assigned camera comes first, then the main one, then any tagged object that has a
        // camera; the template below is used only if all of these fail.
        Camera ??= Camera.Main ?? SceneObject.FindAllWithTag(Camera.MainCameraTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c != null);
        if (Camera == null && KitSettings.Current.MervexMainCamera is { } template)
        {
            var created = template.Instantiate(CameraParent);
            created.Tag = Camera.MainCameraTag;
            created.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            Camera = created.GetComponent<Camera>();
        }

        if (Camera != null && Camera.GetComponent<AudioListener>() == null)
        {
            Camera.SceneObject.AddComponent<AudioListener>();
        }
    }

    protected override void OnEnable() => Input?.SceneObject.SetActive(true);

    protected override void OnDisable()
    {
        // If the input sits on the walker's own object, switching that off here would take the
        // whole walker with it.
        if (Input != null && Input.SceneObject != SceneObject)
        {
            Input.SceneObject.SetActive(false);
        }

        CameraVerticlaAngle = 0f;
    }

    protected override void Update()
    {
        if (Input == null)
        {
            return;
        }

        var move = Input.MoveInput;
        var view = Input.ViewInput * CameraSensitivity;
        var planar = (Transform.Forward * move.Y + Transform.Right * move.X) * MaxSpeed;
        if (_body != null)
        {
            // Only the horizontal velocity is replaced; the vertical part is kept so that falling
            // continues.
            _body.Velocity = new Vector3(planar.X, _body.Velocity.Y, planar.Z);
        }

        // Sideways view input turns the whole walker, so forward movement follows the view, while
        // pitch below tilts just the camera's parent.
        var rotation = Transform.Rotation * MathUtil.Euler(0f, view.X, 0f);
        Transform.Rotation = rotation;
        if (_body != null)
        {
            _body.Rotation = rotation;
        }

        // Positive view input lowers the angle, and the limit holds both ways: 40 with an input of
        // -10 would be 50 and stops at 45.
        CameraVerticlaAngle = Math.Clamp(CameraVerticlaAngle - view.Y, -MaxPitch, MaxPitch);
        if (CameraParent != null)
        {
            CameraParent.LocalRotation = MathUtil.Euler(CameraVerticlaAngle, 0f, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (Input != null)
        {
            Input.OnEntrerInCar -= TryEnterCar;
        }
    }

    private void MoveCamera(Transform? parent)
    {
        if (Camera == null || parent == null)
        {
            return;
        }

        // The zero local pose lines the camera up exactly with its new parent, whatever its pose
        // was before.
        Camera.Transform.SetParent(parent, worldPositionStays: false);
        Camera.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
