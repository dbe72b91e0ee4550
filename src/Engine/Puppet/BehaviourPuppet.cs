using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>Keeps a puppet's balance: impacts and pin distance knock it over, it lies as a ragdoll, then gets up.</summary>
/// <remarks>
/// It works on the muscles' own pin and muscle shares, so the puppet's weights stay the game's (death sets them to 0).
/// Collisions with static colliders, the ground layers, the puppet itself and whatever holds a muscle up from below never unpin.
/// </remarks>
public sealed class BehaviourPuppet : Behaviour
{
    private Marionex? _subscribed;
    private float _stateTime;
    // A push within 45 degrees of straight up is support.
    private const float SupportCosine = 0.7071f;

    private float _collisionThreshold = 1.5f;
    private float _unpinPerSpeed = 0.25f;
    private float _knockOutDistance = 0.45f;
    private float _knockOutPin = 0.3f;
    private float _pinRegainSpeed = 1f;
    private float _unpinnedMuscleWeightMlp = 0.3f;
    private float _minGetUpDelay = 1f;
    private float _maxGetUpVelocity = 0.4f;
    private float _getUpDuration = 1.4f;

    /// <summary>The rig balanced by this behaviour; found on the same object when left null.</summary>
    public Marionex? puppet;

    /// <summary>Current balance state; change it with <see cref="SetState"/>.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    public PuppetBehaviourState state { get; private set; } = PuppetBehaviourState.Puppet;

    /// <summary>Layers the puppet stands on; touching them never unpins.</summary>
    public int groundLayers = 1;

    /// <summary>Impact speed change (impulse per kilogram of the struck muscle, m/s) below which nothing is unpinned, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float collisionThreshold
    {
        get => _collisionThreshold;
        set => _collisionThreshold = BadValue.Clamped(value, 0f, float.MaxValue, _collisionThreshold, "BehaviourPuppet.collisionThreshold");
    }

    /// <summary>Pin lost per m/s of impact above the threshold, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float unpinPerSpeed
    {
        get => _unpinPerSpeed;
        set => _unpinPerSpeed = BadValue.Clamped(value, 0f, float.MaxValue, _unpinPerSpeed, "BehaviourPuppet.unpinPerSpeed");
    }

    /// <summary>A muscle this many metres from its target, or one whose pin share falls below <see cref="knockOutPin"/>, loses balance, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float knockOutDistance
    {
        get => _knockOutDistance;
        set => _knockOutDistance = BadValue.Clamped(value, 0f, float.MaxValue, _knockOutDistance, "BehaviourPuppet.knockOutDistance");
    }

    /// <summary>Pin share of a muscle under which the puppet loses balance, 0..1.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float knockOutPin
    {
        get => _knockOutPin;
        set => _knockOutPin = BadValue.Clamped(value, 0f, 1f, _knockOutPin, "BehaviourPuppet.knockOutPin");
    }

    /// <summary>Pin share regained per second while balanced, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float pinRegainSpeed
    {
        get => _pinRegainSpeed;
        set => _pinRegainSpeed = BadValue.Clamped(value, 0f, float.MaxValue, _pinRegainSpeed, "BehaviourPuppet.pinRegainSpeed");
    }

    /// <summary>Muscle share while knocked over, 0..1: a little tone keeps the fall from looking boneless.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float unpinnedMuscleWeightMlp
    {
        get => _unpinnedMuscleWeightMlp;
        set => _unpinnedMuscleWeightMlp = BadValue.Clamped(value, 0f, 1f, _unpinnedMuscleWeightMlp, "BehaviourPuppet.unpinnedMuscleWeightMlp");
    }

    /// <summary>Shortest time lying before getting up, seconds, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float minGetUpDelay
    {
        get => _minGetUpDelay;
        set => _minGetUpDelay = BadValue.Clamped(value, 0f, float.MaxValue, _minGetUpDelay, "BehaviourPuppet.minGetUpDelay");
    }

    /// <summary>The pelvis must move slower than this, m/s, before the puppet gets up, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float maxGetUpVelocity
    {
        get => _maxGetUpVelocity;
        set => _maxGetUpVelocity = BadValue.Clamped(value, 0f, float.MaxValue, _maxGetUpVelocity, "BehaviourPuppet.maxGetUpVelocity");
    }

    /// <summary>Time the get-up takes to pin the body back, seconds, 0 and up; 0 gets up at once.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float getUpDuration
    {
        get => _getUpDuration;
        set => _getUpDuration = BadValue.Clamped(value, 0f, float.MaxValue, _getUpDuration, "BehaviourPuppet.getUpDuration");
    }

    /// <summary>Whether a knocked-over puppet gets up by itself.</summary>
    public bool canGetUp = true;

    /// <summary>Whether held props fall from the hands when balance is lost (one fixed step later).</summary>
    public bool dropProps;

    /// <summary>Set when balance was lost with <see cref="dropProps"/> on; the next fixed step drops the props and clears it.</summary>
    public bool dropPropFlag;

    /// <summary>While set, getting up fires <see cref="onGetUpCrawlling"/> instead of the prone or supine get-up.</summary>
    public bool IsCrawling { get; set; }

    /// <summary>Fired when the puppet gets up from lying face down.</summary>
    public readonly PuppetEvent onGetUpProne = new();

    /// <summary>Fired when the puppet gets up from lying face up.</summary>
    public readonly PuppetEvent onGetUpSupine = new();

    /// <summary>Fired instead of the other two while <see cref="IsCrawling"/>.</summary>
    public readonly PuppetEvent onGetUpCrawlling = new();

    /// <summary>Fired when balance is lost.</summary>
    public readonly PuppetEvent onLoseBalance = new();

    /// <summary>Whether the puppet was lying face down at the last get-up.</summary>
    public bool LastGetUpWasProne { get; private set; }

    /// <summary>Moves to a balance state, doing what entering it means.</summary>
    public void SetState(PuppetBehaviourState newState)
    {
        var rig = Rig();
        if (rig == null || rig.Muscles.Count == 0)
        {
            state = newState;
            return;
        }

        _stateTime = 0f;
        switch (newState)
        {
            case PuppetBehaviourState.Puppet:
                foreach (var muscle in rig.MuscleList)
                {
                    muscle.pinWeightMlp = 1f;
                    muscle.muscleWeightMlp = 1f;
                }

                break;
            case PuppetBehaviourState.Unpinned:
                foreach (var muscle in rig.MuscleList)
                {
                    muscle.pinWeightMlp = 0f;
                    muscle.muscleWeightMlp = unpinnedMuscleWeightMlp;
                }

                if (dropProps)
                {
                    dropPropFlag = true;
                }

                state = newState;
                onLoseBalance.Trigger(rig.targetAnimator);
                return;
            case PuppetBehaviourState.GetUp:
                StartGetUp(rig);
                break;
        }

        state = newState;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.MuscleCollision -= OnMuscleCollision;
            _subscribed = null;
        }
    }

    protected override void FixedUpdate()
    {
        var rig = Rig();
        if (rig == null || rig.Muscles.Count == 0 || !rig.IsSimulatable)
        {
            return;
        }

        Subscribe();
        var dt = Time.FixedDeltaTime;
        if (dropPropFlag)
        {
            DropProps(rig);
        }

        if (rig.state != MarionexState.Alive || rig.mode != MarionexMode.Active)
        {
            return;
        }

        _stateTime += dt;
        switch (state)
        {
            case PuppetBehaviourState.Puppet:
                UpdateBalanced(rig, dt);
                break;
            case PuppetBehaviourState.Unpinned:
                var hips = rig.Muscles[0].rigidbody;
                if (canGetUp && _stateTime >= minGetUpDelay && hips.Velocity.Length() < maxGetUpVelocity)
                {
                    SetState(PuppetBehaviourState.GetUp);
                }

                break;
            case PuppetBehaviourState.GetUp:
                var t = getUpDuration > 0f ? Clamp01(_stateTime / getUpDuration) : 1f;
                foreach (var muscle in rig.MuscleList)
                {
                    muscle.pinWeightMlp = t;
                    muscle.muscleWeightMlp = MathF.Max(unpinnedMuscleWeightMlp, t);
                }

                if (t >= 1f)
                {
                    SetState(PuppetBehaviourState.Puppet);
                }

                break;
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private Marionex? Rig() => puppet ??= SceneObject.GetComponent<Marionex>();

    private void Subscribe()
    {
        var rig = Rig();
        if (rig != null && _subscribed != rig)
        {
            if (_subscribed != null)
            {
                _subscribed.MuscleCollision -= OnMuscleCollision;
            }

            rig.MuscleCollision += OnMuscleCollision;
            _subscribed = rig;
        }
    }

    private void UpdateBalanced(Marionex rig, float dt)
    {
        var lost = false;
        foreach (var muscle in rig.MuscleList)
        {
            if (muscle.PositionOffset > knockOutDistance || muscle.pinWeightMlp < knockOutPin)
            {
                lost = true;
            }

            muscle.pinWeightMlp = MathF.Min(1f, muscle.pinWeightMlp + (pinRegainSpeed * dt));
        }

        if (lost)
        {
            SetState(PuppetBehaviourState.Unpinned);
        }
    }

    private void OnMuscleCollision(Muscle muscle, Collision collision)
    {
        var rig = Rig();
        if (rig == null || state != PuppetBehaviourState.Puppet || rig.state != MarionexState.Alive)
        {
            return;
        }

        var other = collision.SceneObject;
        if (collision.Rigidbody == null || (groundLayers & (1 << other.Layer)) != 0 || other.GetComponent<MuscleCollisionBroadcaster>()?.Puppet == rig)
        {
            return;
        }

        if (IsSupport(collision))
        {
            return;
        }

        var speed = collision.Impulse.Length() / muscle.rigidbody.Mass;
        if (speed > collisionThreshold)
        {
            rig.Unpin(muscle, (speed - collisionThreshold) * unpinPerSpeed);
        }
    }

    /// <summary>Whether a contact impulse holds a part up: what it stands or lands on pushes it within 45 degrees of straight up.</summary>
    /// <remarks>A ramp or a crate underfoot is ground, not a blow.</remarks>
    public static bool IsSupport(Vector3 impulse) =>
        impulse.LengthSquared() > 0f && Vector3.Normalize(impulse).Y > SupportCosine;

    private static bool IsSupport(Collision collision) => IsSupport(collision.Impulse);

    private void StartGetUp(Marionex rig)
    {
        var hips = rig.Muscles[0].Transform;
        var up = hips.Up;
        var prone = Vector3.Dot(hips.Forward, -Vector3.UnitY) > 0f;
        LastGetUpWasProne = prone;
        var head = new Vector3(up.X, 0f, up.Z);
        var facing = prone || IsCrawling ? head : -head;
        var root = rig.targetRoot;
        if (root != null)
        {
            var position = new Vector3(hips.Position.X, root.Position.Y, hips.Position.Z);
            if (Physics.Physics.Raycast(hips.Position, -Vector3.UnitY, out var hit, 3f, groundLayers, QueryTriggerInteraction.Ignore))
            {
                position.Y = hit.Point.Y;
            }

            var rotation = facing.LengthSquared() > 1e-6f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z))
                : root.Rotation;
            root.SetPositionAndRotation(position, rotation);
            if (root.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
            }
        }

        var animator = rig.targetAnimator;
        if (IsCrawling)
        {
            onGetUpCrawlling.Trigger(animator);
        }
        else if (prone)
        {
            onGetUpProne.Trigger(animator);
        }
        else
        {
            onGetUpSupine.Trigger(animator);
        }
    }

    private void DropProps(Marionex rig)
    {
        dropPropFlag = false;
        foreach (var holder in rig.propMuscles)
        {
            if (holder != null && !holder.IsDestroyed)
            {
                holder.CurrentProp = null;
            }
        }
    }
}
