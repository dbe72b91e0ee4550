using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Character;

/// <summary>The toolkit's simple walker: turns with the view's yaw, walks along its movement input relative to the view and jumps from the ground.</summary>
public sealed class CharacterBasicController : Behaviour
{
    private const int IgnoreRaycastLayer = 2;
    private const int DefaultLayers = ~(1 << IgnoreRaycastLayer);

    public string MovementDirection = "Movement";
    public string JumpButton = "Jump";
    public float MoveSpeed = 2f;
    public float JumpPower = 5f;
    public readonly SceneEvent OnLand = new();
    public readonly SceneEvent OnAirborne = new();

    private AvatarOverallInput? _input;
    private Rigidbody? _rigidbody;
    private bool _isGrounded;
    private HashSet<Collider>? _ownColliders;

    public bool IsGrounded
    {
        get => _isGrounded;
        set
        {
            if (_isGrounded == value)
            {
                return;
            }

            (value ? OnLand : OnAirborne).Invoke();
            _isGrounded = value;
        }
    }

    /// <summary>The yaw of the view about the vertical axis; pitch and roll dropped.</summary>
    public Quaternion ViewYaw => _input == null ? Quaternion.Identity : MathUtil.Euler(0f, MathUtil.ToEulerDegrees(_input.LookRotation).Y, 0f);

    protected override void Awake()
    {
        _input = GetComponent<AvatarOverallInput>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void Update() => Transform.LocalRotation = ViewYaw;

    protected override void FixedUpdate()
    {
        if (_input == null || _rigidbody == null || _input.Find(MovementDirection, nameof(CharacterBasicController)) is not { } movement)
        {
            return;
        }

        var d = movement.Direction;
        var move = Vector3.Transform(new Vector3(d.X, 0f, d.Y), ViewYaw);
        var vertical = _rigidbody.Velocity.Y;
        var up = Transform.Up;
        // The ray starts inside the character's own collider, which must not count as ground.
        _ownColliders ??= [.. GetComponentsInChildren<Collider>(includeInactive: true)];
        IsGrounded = Physics.CastIgnoring(Transform.Position + up * 0.1f, 0f, -up, out _, 0.2f, _ownColliders, DefaultLayers);
        if (_input.Find(JumpButton, nameof(CharacterBasicController)) is not { } jump)
        {
            return;
        }

        if (IsGrounded && jump.IsPressed)
        {
            vertical = JumpPower;
        }

        _rigidbody.Velocity = new Vector3(move.X * MoveSpeed, vertical, move.Z * MoveSpeed);
    }
}
