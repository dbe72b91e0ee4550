/*
 * Turns player input into the movement state inherited from UserControlThirdPerson: direction,
 * speed, jump and look point. Jump and ragdoll presses arrive as input events, while the movement
 * stick is read in each Update and rotated by the camera. Awake finds the character slot, and
 * Start joins the input events and listens for the flying screenshot mode, which suspends both
 * Update and the events until it ends. Construct must supply its sources before Start, because
 * missing ones are skipped there and not retried.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages.Status;
using Sandbox.Services.Analytics;

namespace Sandbox.Characters.Player;

/// <summary>The player's controls: walks the body relative to the camera, jumps, and drops it into a limp ragdoll and back.</summary>
/// <remarks>A limp body is pushed toward the wanted direction once per rendered frame.</remarks>
public sealed class PuppetControlsOverride : UserControlThirdPerson
{
    private readonly DisposableBag _disposable = new();
    private CharacterViewRoot? _characterViewRoot;
    private IUserMovementInput? _inputMovement;
    private IUserActionsInput? _inputActions;
    private IAnalyticEventRouter? _analyticEventRouter;
    private ISubscriber<EnteredFlyingScreenshotModeEvent>? _enteredFlying;
    private ISubscriber<ExitedFlyingScreenshotModeEvent>? _exitedFlying;
    /// <summary>
    /// Holds the button level between press and release, so Update keeps requesting a jump while
    /// the button is held and canJump allows it.
    /// </summary>
    private bool _isJumpPressed;
    private float _boost;
    /// <summary>
    /// True while the input handlers are attached; it keeps repeated joins from attaching them
    /// twice, which would run each handler twice per press.
    /// </summary>
    private bool _joined;

    /// <summary>Acceleration given to a limp body's hips per unit of wanted movement, m/s².</summary>
    public float RagdollControlForce { get; set; } = 12f;

    /// <summary>Ease the speed factor in and out instead of following the input at once.</summary>
    public bool DampBoost { get; set; } = true;

    /// <summary>The damped speed factor.</summary>
    public float Boost => _boost;

    public bool IsJumpPressed => _isJumpPressed;

    public void Construct(IUserMovementInput inputMovement, IUserActionsInput inputActions,
        ISubscriber<EnteredFlyingScreenshotModeEvent> enteredFlying, ISubscriber<ExitedFlyingScreenshotModeEvent> exitedFlying,
        IAnalyticEventRouter? analyticEventRouter = null)
    {
        _inputMovement = inputMovement;
        _inputActions = inputActions;
        _enteredFlying = enteredFlying;
        _exitedFlying = exitedFlying;
        _analyticEventRouter = analyticEventRouter;
    }

    public void OnJumpPressed()
    {
        _analyticEventRouter?.SendClickJumpEvent();
        _isJumpPressed = true;
    }

    public void OnJumpReleased() => _isJumpPressed = false;

    public void OnRagdollModePressed()
    {
        _analyticEventRouter?.SendClickFullRagdollModeEvent();
        if (_characterViewRoot?.PuppetBehaviour is not { } behaviour)
        {
            return;
        }

        // Unpinned switches to GetUp; every other state, including GetUp itself, switches to
        // Unpinned, so a press while rising drops the body again.
        behaviour.SetState(behaviour.state == PuppetBehaviourState.Unpinned ? PuppetBehaviourState.GetUp : PuppetBehaviourState.Unpinned);
    }

    protected override void Awake() => _characterViewRoot = SceneObject.GetComponent<CharacterViewRoot>();

    protected override void Start()
    {
        base.Start();
        JoinActions();
        // Disabling the component does not detach plain C# events, so the handlers are removed
        // explicitly. These two subscriptions live in _disposable instead, so the exit message
        // still arrives while the controls are off.
        _enteredFlying?.Subscribe(_ =>
        {
            Enabled = false;
            LeaveActions();
        }).AddTo(_disposable);
        _exitedFlying?.Subscribe(_ =>
        {
            Enabled = true;
            JoinActions();
        }).AddTo(_disposable);
    }

    protected override void Update()
    {
        if (_characterViewRoot?.ModelViewRoot is not { IsDestroyed: false } || _inputMovement == null)
        {
            return;
        }

        state.jump = canJump && _isJumpPressed;
        var h = _inputMovement.Horizontal;
        var d = new Vector3(h.X, 0f, h.Y);
        // Only the direction is kept here; the stick's magnitude returns below as the speed
        // factor. The threshold avoids dividing by zero.
        d = d.Length() > 1e-5f ? d / d.Length() : Vector3.Zero;
        var camRotation = cam is { IsDestroyed: false } c ? c.Rotation : Quaternion.Identity;
        d = Vector3.Transform(d, camRotation);
        if (d.LengthSquared() < 1e-10f)
        {
            state.move = Vector3.Zero;
        }
        else
        {
            // Remove the camera's pitch: the body walks on the ground whatever the view looks at.
            d -= Vector3.UnitY * Vector3.Dot(d, Vector3.UnitY);
            // Normalizing again restores the length lost with the pitch: a camera tilted 60
            // degrees down leaves 0.5 of a forward input, which becomes 1 again. A vertical
            // remainder gives no movement.
            state.move = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        }

        // Squared input length, capped at 4 and scaled to 0..1: length 1 gives 0.25, length 2 or
        // more gives 1.
        var s = MathF.Min((h.X * h.X) + (h.Y * h.Y), 4f) * 0.25f;
        if (DampBoost)
        {
            // Closes a share of the gap each frame: at 0.02 s that is 0.2, so from 0 toward 1 it
            // goes 0.2, then 0.36. The clamp stops overshoot on frames longer than 0.1 s. Without
            // input the direction is already zero, so only the factor eases out.
            _boost += Math.Clamp(Time.DeltaTime * 10f, 0f, 1f) * (s - _boost);
            state.move *= _boost;
        }
        else
        {
            state.move *= s;
        }

        var origin = _characterViewRoot.CharacterPuppet is { IsDestroyed: false } character ? character.Transform.Position : Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
        var lookPos = origin + (forward * 100f);
        // Levelled to the body's own height, so camera pitch does not tilt the look direction.
        lookPos.Y = origin.Y;
        state.lookPos = lookPos;

        if (_characterViewRoot.PuppetBehaviour is { state: PuppetBehaviourState.Unpinned } && _characterViewRoot.RagdollHips is { IsDestroyed: false } hips)
        {
            // Acceleration mode ignores the mass of the hips. The move vector already carries the
            // speed factor, so a settled factor of 0.25 gives 3 m/s² at the default force of 12.
            hips.AddForce(RagdollControlForce * state.move, ForceMode.Acceleration);
        }
    }

    protected override void OnDestroy()
    {
        // Detaches from the input source, which would otherwise keep calling handlers on a
        // destroyed component.
        LeaveActions();
        _disposable.Dispose();
    }

    private void JoinActions()
    {
        if (_inputActions == null || _joined)
        {
            return;
        }

        _joined = true;
        _inputActions.JumpPressedEvent += OnJumpPressed;
        _inputActions.JumpReleasedEvent += OnJumpReleased;
        _inputActions.RagdollModePressedEvent += OnRagdollModePressed;
    }

    private void LeaveActions()
    {
        if (_inputActions == null || !_joined)
        {
            return;
        }

        _joined = false;
        _inputActions.JumpPressedEvent -= OnJumpPressed;
        _inputActions.JumpReleasedEvent -= OnJumpReleased;
        _inputActions.RagdollModePressedEvent -= OnRagdollModePressed;
    }
}
