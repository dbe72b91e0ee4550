using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>The animated character controller a puppet follows: it moves and turns its rigidbody as its user control asks and feeds the animator.</summary>
/// <remarks>
/// Sits on the target root with a <see cref="Rigidbody"/> (rotation frozen on X and Z) and a collider on a layer the
/// puppet's muscles ignore, and the target's <see cref="Animator"/>. Horizontal velocity is divided by <see cref="TimeScale"/>.
/// </remarks>
public sealed class CharacterPuppet : Behaviour
{
    private float _timeScale = 1f;
    private bool _jumpHeld;
    private Rigidbody? _body;
    private Animator? _animator;

    /// <summary>The controls this character obeys; null stands still.</summary>
    public UserControl? userControl;

    /// <summary>How fast the character turns toward where it goes, per second, in directional mode.</summary>
    public float turnSpeed = 5f;

    /// <summary>How hard a strafing character is driven round to its look position: the share of the angle left that it turns a second; below 0 counts as 0.</summary>
    /// <remarks>In strafe mode the body comes to face what it looks at at this rate, whatever its <see cref="turnSpeed"/>.</remarks>
    public float moveMultiplier = 2f;

    /// <summary>Directional or strafe turning.</summary>
    public CharacterMoveMode moveMode = CharacterMoveMode.Directional;

    /// <summary>Ground speed at full input, m/s.</summary>
    public float moveSpeed = 3.2f;

    /// <summary>Upward speed of a jump, m/s.</summary>
    public float jumpPower = 4f;

    /// <summary>Layers that count as ground.</summary>
    public int groundLayers = 1;

    /// <summary>Move by the animation's root motion instead of by <see cref="moveSpeed"/>.</summary>
    public bool fullRootMotion;

    /// <summary>The puppet's balance; while it is not balanced the character stands still.</summary>
    public BehaviourPuppet? puppetBehaviour;

    /// <summary>Animator float parameter of forward movement (−1..1 in the body's own frame).</summary>
    public string forwardParameter = "Forward";

    /// <summary>Animator float parameter of sideways movement.</summary>
    public string sidewaysParameter = "Sideways";

    /// <summary>Animator bool parameter set while grounded.</summary>
    public string onGroundParameter = "OnGround";

    /// <summary>Animator trigger parameter set by a jump.</summary>
    public string jumpParameter = "Jump";

    /// <summary>Divides the velocity given to the rigidbody, above 0; the player's follows the environment time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"character time scale must be finite and above 0, got {value}; ignored on '{SceneObject.Name}'");
                return;
            }

            _timeScale = value;
        }
    }

    /// <summary>Whether ground was under the character at the last fixed step.</summary>
    public bool IsGrounded { get; private set; } = true;

    /// <summary>The rigidbody moved, on this object.</summary>
    public Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = SceneObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var body = Body;
        if (body == null || body.IsKinematic)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var control = userControl != null && userControl.IsActiveAndEnabled ? userControl.state : null;
        var move = control?.move ?? Vector3.Zero;
        move.Y = 0f;
        if (!float.IsFinite(move.X + move.Z))
        {
            move = Vector3.Zero;
        }

        if (puppetBehaviour != null && puppetBehaviour.state != PuppetBehaviourState.Puppet)
        {
            move = Vector3.Zero;
            control = null;
        }

        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        IsGrounded = Physics.Physics.Raycast(Transform.Position + (Vector3.UnitY * 0.3f), -Vector3.UnitY, 0.45f, groundLayers, QueryTriggerInteraction.Ignore);
        Turn(body, control, move, dt);
        var animator = _animator is { IsDestroyed: false } ? _animator : _animator = SceneObject.GetComponent<Animator>();
        var local = Vector3.Transform(move, Quaternion.Inverse(Transform.Rotation));
        SetFloat(animator, forwardParameter, local.Z, dt);
        SetFloat(animator, sidewaysParameter, local.X, dt);
        if (animator != null && animator.HasParameter(onGroundParameter))
        {
            animator.SetBool(onGroundParameter, IsGrounded);
        }

        var velocity = fullRootMotion && animator != null && dt > 0f ? animator.DeltaPosition / dt : move * moveSpeed;
        var vertical = body.Velocity.Y;
        var jump = control?.jump ?? false;
        if (jump && !_jumpHeld && IsGrounded)
        {
            vertical = jumpPower;
            if (animator != null && animator.HasParameter(jumpParameter))
            {
                animator.SetTrigger(jumpParameter);
            }
        }

        _jumpHeld = jump;
        body.Velocity = new Vector3(velocity.X / _timeScale, vertical, velocity.Z / _timeScale);
    }

    private static void SetFloat(Animator? animator, string name, float value, float dt)
    {
        if (animator != null && animator.HasParameter(name))
        {
            animator.SetFloat(name, value, 0.1f, dt);
        }
    }

    private void Turn(Rigidbody body, UserControlState? control, Vector3 move, float dt)
    {
        var facing = moveMode == CharacterMoveMode.Strafe && control != null ? control.lookPos - Transform.Position : move;
        facing.Y = 0f;
        if (facing.LengthSquared() < 1e-4f || !float.IsFinite(facing.X + facing.Z) || dt <= 0f)
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }

        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(facing.X, facing.Z);
        var error = MathF.IEEERemainder(wanted - current, MathF.Tau);
        var rate = Math.Max(moveMode == CharacterMoveMode.Strafe && control != null ? moveMultiplier : turnSpeed, 0f);
        body.AngularVelocity = new Vector3(0f, error * rate, 0f);
    }
}
