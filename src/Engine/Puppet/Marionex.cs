using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>An active ragdoll: muscles that follow an animated target skeleton with pin and muscle forces.</summary>
/// <remarks>
/// Each simulation step runs <see cref="OnPreSimulate"/> (or the cheaper <see cref="OnLitePreSimulate"/>) before
/// physics and <see cref="OnPostSimulate"/> after it. With <see cref="AutoSimulate"/> on, the runtime does that
/// around every fixed physics step; a game that steps physics by hand turns it off and calls them itself.
/// Muscle objects must not sit under the moving target: physics writes their world poses.
/// The weights and drive settings are checked when set and read every step, so they may be set at any time.
/// </remarks>
public sealed partial class Marionex : Behaviour
{
    private readonly List<Muscle> _muscles = [];
    private MarionexSystem? _system;
    private MarionexMode _appliedMode = MarionexMode.Active;
    private float _pinWeight = 1f;
    private float _muscleWeight = 1f;
    private float _muscleSpring = 600f;
    private float _muscleDamper;
    private float _pinPow = 4f;
    private float _pinDistanceFalloff = 5f;
    private MarionexState _appliedState = MarionexState.Alive;
    private bool _initiated;
    private bool _registered;

    /// <summary>Called without arguments at the rig's hook points.</summary>
    public delegate void UpdateDelegate();

    /// <summary>How muscles move; changed with <see cref="SwitchToActiveMode"/> and <see cref="SwitchToKinematicMode"/>, or by setting it.</summary>
    public MarionexMode mode = MarionexMode.Active;

    /// <summary>Alive, Dead or Frozen; <see cref="Freeze"/> and <see cref="Resurrect"/> change it.</summary>
    public MarionexState state = MarionexState.Alive;

    /// <summary>The animator of the target skeleton; the rig updates it by hand in <see cref="OnPreSimulate"/>.</summary>
    public Animator? targetAnimator;

    /// <summary>The root of the animated target (the character controller's object); teleports move it.</summary>
    public Transform? targetRoot;

    /// <summary>How strongly muscles are pinned to their targets' world positions, 0..1.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float pinWeight
    {
        get => _pinWeight;
        set => _pinWeight = BadValue.Clamped(value, 0f, 1f, _pinWeight, "Marionex.pinWeight");
    }

    /// <summary>How strongly joints turn toward the target's pose, 0..1. Both weights 0 make a limp ragdoll.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float muscleWeight
    {
        get => _muscleWeight;
        set => _muscleWeight = BadValue.Clamped(value, 0f, 1f, _muscleWeight, "Marionex.muscleWeight");
    }

    /// <summary>Joint drive stiffness at full muscle weight, N·m/rad, 0 and up.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float muscleSpring
    {
        get => _muscleSpring;
        set => _muscleSpring = BadValue.Clamped(value, 0f, float.MaxValue, _muscleSpring, "Marionex.muscleSpring");
    }

    /// <summary>Kept for settings, 0 and up; the solver's drives have no separate damper.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float muscleDamper
    {
        get => _muscleDamper;
        set => _muscleDamper = BadValue.Clamped(value, 0f, float.MaxValue, _muscleDamper, "Marionex.muscleDamper");
    }

    /// <summary>The pin weight is raised to this power, 1 and up: higher values make partial pins much weaker.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float pinPow
    {
        get => _pinPow;
        set => _pinPow = BadValue.Clamped(value, 1f, float.MaxValue, _pinPow, "Marionex.pinPow");
    }

    /// <summary>Pins weaken with the distance to the target by 1 / (1 + falloff × metres), 0 and up; 0 keeps them whole.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    [SuppressMessage("Style", "IDE1006", Justification = "The puppet API's established name.")]
    public float pinDistanceFalloff
    {
        get => _pinDistanceFalloff;
        set => _pinDistanceFalloff = BadValue.Clamped(value, 0f, float.MaxValue, _pinDistanceFalloff, "Marionex.pinDistanceFalloff");
    }

    /// <summary>The hand muscles that hold props.</summary>
    public PropMuscle[] propMuscles = [];

    /// <summary>The physics step the rig simulates, seconds; the time controller sets it every fixed step.</summary>
    public float simulationDeltaTime;

    /// <summary>Raised after the rig read the animated pose; IK solved here shapes the targets.</summary>
    public event UpdateDelegate? OnRead;

    /// <summary>Raised when the rig restored the target's animated transforms, before the animation advances.</summary>
    public event UpdateDelegate? OnFixTransforms;

    /// <summary>Raised after the simulated pose was written to the target.</summary>
    /// <remarks>
    /// When several rigs finish a step together, every rig's pose is written before the first of these runs, then they
    /// run in the rigs' order; a handler works on its own rig's skeleton (and what hangs off it), never another rig's.
    /// </remarks>
    public event UpdateDelegate? OnWrite;

    /// <summary>Raised at the end of every frame's LateUpdate.</summary>
    public event UpdateDelegate? OnPostLateUpdate;

    /// <summary>Raised when a muscle's collider touches something (muscle, collision); behaviours read impacts from it.</summary>
    public event Action<Muscle, Collision>? MuscleCollision;

    /// <summary>While false, the three simulation steps do nothing (an environment pause holds the puppet).</summary>
    public bool IsSimulatable { get; set; } = true;

    /// <summary>Whether the runtime runs the simulation steps around each fixed physics step. Default true.</summary>
    public bool AutoSimulate { get; set; } = true;

    /// <summary>The muscles, parents before children; the first is the root (pelvis).</summary>
    public IReadOnlyList<Muscle> Muscles => _muscles;

    /// <summary>The muscles as their list, so the per-step loops of the package walk them without boxing an enumerator.</summary>
    internal List<Muscle> MuscleList => _muscles;

    /// <summary>True once <see cref="Initiate"/> ran.</summary>
    public bool IsInitiated => _initiated;

    /// <summary>Adds a muscle; its parent must already be in the rig.</summary>
    /// <exception cref="ArgumentException">The parent index does not name an earlier muscle, or a second root is added.</exception>
    public void AddMuscle(Muscle muscle)
    {
        ArgumentNullException.ThrowIfNull(muscle);
        if (muscle.parentIndex >= _muscles.Count || (muscle.parentIndex < 0 && _muscles.Count > 0) || (muscle.parentIndex >= 0 && _muscles.Count == 0))
        {
            throw new ArgumentException($"muscle '{muscle.SceneObject.Name}' has parent {muscle.parentIndex}; the first muscle is the only root and parents come first", nameof(muscle));
        }

        _muscles.Add(muscle);
        muscle.Owner = this;
        muscle.SceneObject.GetComponent<MuscleCollisionBroadcaster>()?.Attach(this, muscle);
        _initiated = false;
    }

    /// <summary>The muscle that follows a target bone, or null.</summary>
    public Muscle? GetMuscle(Transform target) => _muscles.Find(m => m.target == target);

    /// <summary>(Re)builds the rig from the target's current pose: muscles snap to their bones and joints are made again.</summary>
    /// <remarks>Call after the target's scale or proportions changed.</remarks>
    public void Initiate()
    {
        if (targetAnimator != null)
        {
            targetAnimator.UpdateMode = AnimatorUpdateMode.Manual;
        }

        foreach (var muscle in _muscles)
        {
            var parent = muscle.IsRoot ? null : _muscles[muscle.parentIndex];
            muscle.RestRelative = parent == null ? Quaternion.Identity : Quaternion.Normalize(Quaternion.Inverse(parent.target.Rotation) * muscle.target.Rotation);
            Place(muscle, muscle.target.Position, muscle.target.Rotation);
            muscle.rigidbody.Velocity = Vector3.Zero;
            muscle.rigidbody.AngularVelocity = Vector3.Zero;
            muscle.AppliedSpring = -1f;
            muscle.JointFrame = null;
            muscle.HasLastTarget = false;
            if (_initiated && muscle.joint != null)
            {
                muscle.joint.ConnectedBody = muscle.joint.ConnectedBody;
            }
        }

        ReadAnimatedPose();
        CaptureTargets();
        _initiated = true;
        ApplyModeAndState(force: true);
    }

    /// <summary>Makes the muscles simulated again, following the animation by forces.</summary>
    public void SwitchToActiveMode()
    {
        mode = MarionexMode.Active;
        ApplyModeAndState(force: false);
    }

    /// <summary>Lets the puppet's own parts pass through each other: touching non-neighbours (a hanging arm and the chest) only jitter.</summary>
    /// <remarks>A collider that is turned off forgets its ignores, so this runs again whenever muscle colliders come back on.</remarks>
    public void IgnoreInternalCollisions()
    {
        var colliders = _muscles.Where(m => !m.IsLost).SelectMany(m => m.SceneObject.GetComponents<Collider>()).ToArray();
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
            {
                if (!Physics.Physics.GetIgnoreCollision(colliders[i], colliders[j]))
                {
                    Physics.Physics.IgnoreCollision(colliders[i], colliders[j]);
                }
            }
        }
    }

    /// <summary>Makes the muscles kinematic copies of the animation.</summary>
    public void SwitchToKinematicMode()
    {
        mode = MarionexMode.Kinematic;
        ApplyModeAndState(force: false);
    }

    /// <summary>Switches the muscle objects off and stops simulating them until <see cref="Resurrect"/>.</summary>
    public void Freeze()
    {
        state = MarionexState.Frozen;
        ApplyModeAndState(force: false);
    }

    /// <summary>Brings a frozen or dead puppet back: muscles snap to the target and follow it alive.</summary>
    public void Resurrect()
    {
        var wasFrozen = _appliedState == MarionexState.Frozen;
        state = MarionexState.Alive;
        ApplyModeAndState(force: false);
        if (wasFrozen)
        {
            SnapMusclesToTargets();
        }
    }

    /// <summary>Moves target and puppet at once, keeping the pose.</summary>
    /// <param name="position">New world position of the target root.</param>
    /// <param name="rotation">New world rotation of the target root.</param>
    /// <param name="moveToTarget">True puts every muscle exactly on its moved target; false carries the muscles' current pose along.</param>
    public void Teleport(Vector3 position, Quaternion rotation, bool moveToTarget)
    {
        if (!JitterFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Error($"puppet teleport needs a finite position and rotation, got {position} {rotation}; ignored on '{SceneObject.Name}'");
            return;
        }

        rotation = Quaternion.Normalize(rotation);

        // A held prop goes along with its hand: left behind, its grip would be joined across the whole jump.
        var held = new List<(PropMuscle Hand, (Vector3, Quaternion) Pose)>();
        foreach (var hand in propMuscles)
        {
            if (hand is { IsDestroyed: false } && hand.PlacedPropPose() is { } pose)
            {
                held.Add((hand, pose));
            }
        }

        var root = targetRoot ?? Transform;
        var oldPosition = root.Position;
        var delta = rotation * Quaternion.Inverse(root.Rotation);
        root.SetPositionAndRotation(position, rotation);
        if (root.SceneObject.GetComponent<Rigidbody>() is { } rootBody)
        {
            rootBody.Velocity = Vector3.Zero;
        }

        foreach (var muscle in _muscles)
        {
            var t = muscle.Transform;
            if (moveToTarget)
            {
                Place(muscle, muscle.target.Position, muscle.target.Rotation);
            }
            else
            {
                Place(muscle, position + Vector3.Transform(t.Position - oldPosition, delta), Quaternion.Normalize(delta * t.Rotation));
            }

            muscle.rigidbody.Velocity = Vector3.Zero;
            muscle.rigidbody.AngularVelocity = Vector3.Zero;
            muscle.HasLastTarget = false;
        }

        foreach (var (hand, pose) in held)
        {
            hand.RestorePropPose(pose);
        }

        if (moveToTarget)
        {
            CaptureTargets();
        }
    }

    protected override void Start()
    {
        if (!_initiated)
        {
            Initiate();
        }
    }

    protected override void OnEnable()
    {
        if (!_registered)
        {
            _system = MarionexSystem.For(EngineRuntime.Current);
            _system.Add(this);
            _registered = true;
        }
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            EngineRuntime.Current.TryGetSystem<MarionexSystem>()?.Remove(this);
            _registered = false;
        }
    }

    protected override void LateUpdate() => OnPostLateUpdate?.Invoke();

    /// <summary>Takes pin from a muscle, and half as much from the muscles joined to it.</summary>
    /// <param name="muscle">A muscle of this rig.</param>
    /// <param name="unPin">Pin lost, 0 and up; 1 unpins the muscle fully.</param>
    public void Unpin(Muscle muscle, float unPin)
    {
        ArgumentNullException.ThrowIfNull(muscle);
        if (!float.IsFinite(unPin) || unPin <= 0f)
        {
            return;
        }

        var index = _muscles.IndexOf(muscle);
        if (index < 0)
        {
            return;
        }

        muscle.pinWeightMlp = Math.Max(0f, Weight(muscle.pinWeightMlp) - unPin);
        foreach (var other in _muscles)
        {
            if (other.parentIndex == index || (muscle.parentIndex >= 0 && other == _muscles[muscle.parentIndex]))
            {
                other.pinWeightMlp = Math.Max(0f, Weight(other.pinWeightMlp) - (unPin * 0.5f));
            }
        }
    }

    internal void BroadcastCollision(Muscle muscle, Collision collision) => MuscleCollision?.Invoke(muscle, collision);

    // The body is moved too, not only the transform, so this step's pin reads the new place.
    private static void Place(Muscle muscle, Vector3 position, Quaternion rotation)
    {
        muscle.Transform.SetPositionAndRotation(position, rotation);
        muscle.rigidbody.Rotation = rotation;
        muscle.rigidbody.Position = position;
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ApplyModeAndState(bool force)
    {
        if (!force && mode == _appliedMode && state == _appliedState)
        {
            return;
        }

        var wasKinematic = _appliedMode == MarionexMode.Kinematic;
        var wereOff = _appliedState == MarionexState.Frozen || _appliedMode == MarionexMode.Disabled;
        _appliedMode = mode;
        _appliedState = state;
        var objectsOn = state != MarionexState.Frozen && mode != MarionexMode.Disabled;
        foreach (var muscle in _muscles)
        {
            if (muscle.IsLost)
            {
                continue;
            }

            muscle.SceneObject.SetActive(objectsOn);
            muscle.rigidbody.IsKinematic = mode == MarionexMode.Kinematic;
            if (wasKinematic && mode == MarionexMode.Active)
            {
                muscle.rigidbody.Velocity = Vector3.Zero;
                muscle.rigidbody.AngularVelocity = Vector3.Zero;
            }
        }

        if (wereOff && objectsOn)
        {
            IgnoreInternalCollisions();
        }
    }

    private void SnapMusclesToTargets()
    {
        foreach (var muscle in _muscles)
        {
            Place(muscle, muscle.target.Position, muscle.target.Rotation);
            muscle.rigidbody.Velocity = Vector3.Zero;
            muscle.rigidbody.AngularVelocity = Vector3.Zero;
            muscle.HasLastTarget = false;
        }
    }
}
