using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Base of the joints: ties this object's <see cref="Rigidbody"/> to a connected one, or to the world.</summary>
/// <remarks>
/// The joint is made at the next step from the poses at that moment, which become its rest pose. Break
/// force and torque are measured from the constraint impulse of the whole step (every substep) divided by
/// the step time; a joint that breaks raises <c>OnJointBreak</c> once on its object and is destroyed.
/// </remarks>
public abstract class Joint : Behaviour
{
    private static long _changeMarks;

    private readonly List<JointPart> _parts = [];
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private bool _enableCollision;
    private bool _needsBuild = true;
    private bool _settingsDirty = true;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            HasRestAnchor = false;
            Rebuild();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(Anchor)))
            {
                _anchor = value;
                HasRestAnchor = false;
                Rebuild();
            }
        }
    }

    /// <summary>The joint's main axis in this object's local space (the hinge axis; the twist axis of a configurable joint).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => SetAxis(ref _axis, value, nameof(Axis));
    }

    /// <summary>The pivot on the connected body in its local space (world space without one); filled in when auto-configured.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(ConnectedAnchor)))
            {
                _connectedAnchor = value;
                _autoConfigureConnectedAnchor = false;
                Rebuild();
            }
        }
    }

    /// <summary>When true, the connected anchor is placed where <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            HasRestAnchor = false;
            Rebuild();
        }
    }

    /// <summary>Force in newtons above which the joint breaks; infinity never breaks, 0 breaks at the next step.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            _breakForce = CheckBreak(value, nameof(BreakForce), _breakForce);
            Interlocked.Increment(ref _changeMarks);
        }
    }

    /// <summary>Torque in newton-metres above which the joint breaks; infinity never breaks, 0 breaks at the next step.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set
        {
            _breakTorque = CheckBreak(value, nameof(BreakTorque), _breakTorque);
            Interlocked.Increment(ref _changeMarks);
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other. Default false.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Force the joint applied during the last step, N; measured only while a break force or torque is finite.</summary>
    public float CurrentForce { get; private set; }

    /// <summary>Torque the joint applied during the last step, N·m; measured only while a break force or torque is finite.</summary>
    public float CurrentTorque { get; private set; }

    /// <summary>True once the joint broke.</summary>
    public bool IsBroken { get; internal set; }

    internal bool NeedsBuild
    {
        get => _needsBuild;
        set
        {
            _needsBuild = value;
            if (value)
            {
                Interlocked.Increment(ref _changeMarks);
            }
        }
    }

    /// <summary>Set when a setting that the constraints carry changed; they are updated before the next step.</summary>
    internal bool SettingsDirty
    {
        get => _settingsDirty;
        set
        {
            _settingsDirty = value;
            if (!value)
            {
                return;
            }

            // In a world the joint waits in its queue, so a step walks only the joints that changed.
            if (World is { } world)
            {
                world.QueueJointSettings(this);
            }
            else
            {
                Interlocked.Increment(ref _changeMarks);
            }
        }
    }

    /// <summary>Counts marks of every joint to be built or updated, and break limit changes; unchanged since a pass means the pass has nothing to do.</summary>
    internal static long ChangeMarks => Volatile.Read(ref _changeMarks);

    /// <summary>The world this joint was added to, while it is in one.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>When the joint joined its world; the queue of changed settings is walked in this order, the order of a full pass.</summary>
    internal long WorldOrder { get; set; }

    /// <summary>Whether the joint sits in its world's queue of changed settings.</summary>
    internal bool IsQueued { get; set; }

    internal bool ReportedMissingBody { get; set; }

    internal PhysicsBody? BuiltBody { get; set; }

    internal PhysicsBody? BuiltConnected { get; set; }

    /// <summary>The bodies' frame versions when the joint was made.</summary>
    internal (int Body, int Connected) BuiltVersions { get; set; }

    /// <summary>True once the connected anchor was placed; later remakes keep it, so the joint does not creep.</summary>
    internal bool HasRestAnchor { get; set; }

    internal bool IgnoresCollision { get; set; }

    internal List<JointPart> Parts => _parts;

    internal bool IsBreakable => float.IsFinite(_breakForce) || float.IsFinite(_breakTorque);

    protected override void OnEnable() => PhysicsWorld.For(EngineRuntime.Current).AddJoint(this);

    protected override void OnDisable() => PhysicsWorld.Existing?.RemoveJoint(this);

    /// <summary>Makes the constraints; the bodies sit at the rest pose.</summary>
    internal abstract void CreateConstraints(in JointBuild build);

    /// <summary>Called each step before solving so settings can follow changes without remaking the joint.</summary>
    internal virtual void UpdateSettings(float stepSeconds)
    {
    }

    internal void ClearParts() => _parts.Clear();

    internal void SetAutoConnectedAnchor(Vector3 value) => _connectedAnchor = value;

    /// <summary>Measures the step's force and torque; true when either passes its break limit.</summary>
    internal bool Measure(float dt, out float breakValue)
    {
        var force = 0f;
        var torque = 0f;
        foreach (var part in _parts)
        {
            if (part.IsAngular)
            {
                torque += part.Magnitude;
            }
            else
            {
                force += part.Magnitude;
            }
        }

        CurrentForce = force / dt;
        CurrentTorque = torque / dt;
        if (_breakForce <= 0f || CurrentForce > _breakForce)
        {
            breakValue = CurrentForce;
            return true;
        }

        if (_breakTorque <= 0f || CurrentTorque > _breakTorque)
        {
            breakValue = CurrentTorque;
            return true;
        }

        breakValue = 0f;
        return false;
    }

    /// <summary>Remakes the joint at the next step, from the poses at that moment (the connected anchor, once placed, is kept).</summary>
    protected void Rebuild() => NeedsBuild = true;

    /// <summary>Passes changed settings (limits, drives, targets) to the constraints before the next step.</summary>
    protected void SettingsChanged() => SettingsDirty = true;

    /// <summary>Stores a joint axis and remakes the joint; a zero axis is ignored, a non-finite one logged and ignored.</summary>
    protected void SetAxis(ref Vector3 field, Vector3 value, string name)
    {
        if (PhysicsWorld.CheckFinite(value, name) && value.LengthSquared() > 1e-12f)
        {
            field = value;
            Rebuild();
        }
    }

    private protected T Add<T>(in JointBuild build, bool isAngular) where T : Constraint, new()
    {
        var constraint = build.World.CreateConstraint<T>(build.Body1, build.Body2);
        _parts.Add(new JointPart(constraint, isAngular));
        return constraint;
    }

    /// <summary>A ball socket at the anchor, honouring a connected anchor that differs from it.</summary>
    private protected BallSocket AddBallSocket(in JointBuild build)
    {
        var socket = Add<BallSocket>(build, isAngular: false);
        socket.Initialize(build.Anchor.ToJ());
        if (Vector3.DistanceSquared(build.Anchor, build.ConnectedAnchor) > 1e-12f)
        {
            // Jitter takes the anchor in world space and keeps it in the body's frame.
            socket.Anchor1 = build.ConnectedAnchor.ToJ();
        }

        return socket;
    }

    /// <summary>Stiffness to Jitter softness: we measured stiffness ≈ 22 × bias / softness.</summary>
    private protected static float SoftnessFor(float stiffness, float bias) => 22f * bias / MathF.Max(stiffness, 1e-3f);

    /// <summary>Jitter's servos and motors do nothing at their default cap of 0; an unlimited drive gets a large finite one.</summary>
    private protected static float TorqueCap(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1e9f);

    private protected Vector3 WorldAxis(in JointBuild build) => Vector3.Normalize(Vector3.Transform(_axis, build.Rotation));

    private float CheckBreak(float value, string name, float previous)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            Log.Error($"joint {name} must be 0 or more (infinity for unbreakable), got {value}; ignored on '{SceneObject.Name}'");
            return previous;
        }

        return value;
    }
}
