using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles;

/// <summary>A door, hood or bumper: fixed, then loose on a hinge once hits use up its strength, then torn off.</summary>
public class DetachableObject : Behaviour
{
    /// <summary>How far the hinge may stretch from where it was made before the part tears off, squared metres.</summary>
    public const float MaxHingeStretchSquared = 0.25f;

    public float Mass = 0.1f;
    public float Drag;
    public float AngularDrag = 0.05f;

    /// <summary>Damage force that loosens the part; 0 loose from the start, below 0 never.</summary>
    public float LooseForce = 1f;

    public float BreakForce = 25f;
    public PartJoint[] Joints = [];
    public Vector3[] DamageCheckPoints = [Vector3.Zero];
    public bool UseLoseHealth = true;
    public bool DisableCollidersBeetwenLoseAndDetach;
    public bool ChildsIsDestroyed;
    public DamageableObject[] DestroyableChilds = [];
    public Dictionary<Collider, bool> CollidersWithState = [];
    public Vector3 OnStartJointPos;
    public float LooseHealth;
    public float DetachTimer;

    /// <summary>The hinge option in use while loose.</summary>
    public PartJoint? chosenJoint;

    private readonly Random _random = new();
    private bool _started;

    public Transform TR { get; private set; } = null!;

    public Rigidbody? RB { get; private set; }

    public Rigidbody? ParentBody { get; private set; }

    public VehicleDamageController? VehicleDamageController { get; private set; }

    public VehicleController? Vehicle { get; private set; }

    public bool IsLoose { get; set; }

    public bool IsDetached { get; set; }

    public HingeJoint? Hinge { get; set; }

    public Vector3 InitialPos { get; set; }

    public Quaternion InitialRot { get; private set; }

    public Transform? InitialParent { get; private set; }

    /// <summary>Takes a hit's force at one check point; loosens the part once its strength is used up.</summary>
    public void SetDamageForce(float force)
    {
        if (IsLoose || LooseForce <= 0f)
        {
            return;
        }

        if (UseLoseHealth)
        {
            LooseHealth -= force;
            if (LooseHealth <= 0f)
            {
                SetAsLoose();
            }
        }
        else if (force >= LooseForce)
        {
            SetAsLoose();
        }
    }

    /// <summary>Gives the part its own body and hangs it on a hinge to the car body (or lets it fall free without one).</summary>
    public void SetAsLoose()
    {
        if (IsLoose)
        {
            return;
        }

        EnsureStarted();
        IsLoose = true;
        RB = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        RB.Mass = Mass;
        RB.Drag = Drag;
        RB.AngularDrag = AngularDrag;
        if (DisableCollidersBeetwenLoseAndDetach)
        {
            foreach (var collider in CollidersWithState.Keys)
            {
                collider.Enabled = false;
            }
        }

        if (ParentBody == null)
        {
            TR.SetParent(null, worldPositionStays: true);
            return;
        }

        ParentBody.Mass -= Mass;

        // A hit loosens the part in its collision callback, after the step in which the car was stopped; the part itself
        // still moves as the car did before the hit, so its hinge has to catch it (and tears in a hard crash).
        RB.Velocity = ParentBody.GetPointVelocityBeforeStep(TR.Position);
        RB.AngularVelocity = ParentBody.AngularVelocityBeforeStep;
        if (Joints.Length == 0)
        {
            return;
        }

        var joint = Joints[_random.Next(Joints.Length)];
        chosenJoint = joint;
        var hinge = SceneObject.AddComponent<HingeJoint>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedBody = ParentBody;
        hinge.Anchor = joint.hingeAnchor;
        hinge.Axis = joint.hingeAxis;
        hinge.ConnectedAnchor = InitialPos + joint.hingeAnchor;
        hinge.EnableCollision = false;
        hinge.UseLimits = joint.useLimits;
        hinge.Limits = new JointLimits(joint.minLimit, joint.maxLimit);
        hinge.UseSpring = joint.useSpring;
        hinge.Spring = new JointSpring(joint.springForce, joint.springDamper, joint.springTargetPosition);
        hinge.BreakForce = BreakForce;
        hinge.BreakTorque = float.PositiveInfinity;
        Hinge = hinge;
        if (TR.Parent != null)
        {
            OnStartJointPos = TR.Parent.InverseTransformPoint(TR.TransformPoint(joint.hingeAnchor));
        }
    }

    /// <summary>Puts the part back where it started, fixed to the car, with its colliders as they were.</summary>
    public void RestoreObject()
    {
        EnsureStarted();
        if (Hinge != null)
        {
            Destroy(Hinge);
            Hinge = null;
        }

        if (RB != null && LooseForce > 0f)
        {
            // Destroy waits for the end of the frame; until then the body must not carry the part away from its restored pose.
            RB.Velocity = Vector3.Zero;
            RB.AngularVelocity = Vector3.Zero;
            RB.IsKinematic = true;
            Destroy(RB);
            RB = null;
        }

        Enabled = true;
        IsLoose = ChildsIsDestroyed = IsDetached = false;
        DetachTimer = 0f;
        TR.SetParent(InitialParent, worldPositionStays: false);
        foreach (var (collider, enabled) in CollidersWithState)
        {
            collider.Enabled = enabled;
        }

        TR.LocalPosition = InitialPos;
        TR.LocalRotation = InitialRot;
        LooseHealth = LooseForce;
        if (LooseForce == 0f)
        {
            SetAsLoose();
        }
    }

    /// <summary>The part's per-frame step while it hangs loose: kills what it carries, and tears it off when stretched or shaken loose at speed.</summary>
    public void LooseStep(float deltaTime)
    {
        if (!IsLoose || IsDetached)
        {
            return;
        }

        if (!ChildsIsDestroyed)
        {
            foreach (var child in DestroyableChilds)
            {
                if (!child.IsDestroyed)
                {
                    child.Kill();
                }
            }

            ChildsIsDestroyed = true;
        }

        var stretched = Hinge == null || (TR.Parent != null && chosenJoint != null
            && Vector3.DistanceSquared(TR.TransformPoint(chosenJoint.hingeAnchor), TR.Parent.TransformPoint(OnStartJointPos)) > MaxHingeStretchSquared);
        if (Hinge != null && chosenJoint is { UseDetachSpeed: true } joint && Vehicle != null)
        {
            var s = joint.maxDetachSpeed > 0f ? Math.Clamp(Vehicle.CurrentSpeed / joint.maxDetachSpeed, 0f, 1f) : 0f;
            var dir = joint.carDirection * Vehicle.VehicleDirection;
            Hinge.Spring = new JointSpring(joint.springForce + s * (joint.springForceMaxSpeed - joint.springForce), Hinge.Spring.Damper,
                dir >= 0 ? joint.springTargetPositionMaxSpeed : joint.springTargetPosition);
            Hinge.UseSpring = true;
            if (Vehicle.CurrentSpeed > joint.maxDetachSpeed && dir >= 0)
            {
                DetachTimer += deltaTime;
                if (DetachTimer >= joint.DetachTime || stretched)
                {
                    Detach();
                }

                return;
            }

            DetachTimer = 0f;
        }

        if (stretched)
        {
            Detach();
        }
    }

    /// <summary>Tears the part off: no hinge, its colliders on, no parent.</summary>
    public void Detach()
    {
        Enabled = false;
        IsDetached = true;
        if (Hinge != null)
        {
            if (!Hinge.IsDestroyed)
            {
                Destroy(Hinge);
            }

            Hinge = null;
            if (RB != null)
            {
                RB.Velocity *= 0.5f;
            }
        }

        foreach (var collider in CollidersWithState.Keys)
        {
            collider.Enabled = true;
        }

        TR.SetParent(null, worldPositionStays: true);
    }

    protected override void Start() => EnsureStarted();

    protected override void Update() => LooseStep(Time.DeltaTime);

    protected override void OnJointBreak(float breakForce)
    {
        if (IsLoose && !IsDetached)
        {
            // The engine removes the broken joint itself.
            Hinge = null;
            Detach();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsLoose || IsDetached)
        {
            return;
        }

        VehicleDamageController?.OnCollision(collision, fromStayCollistion: false);
        Vehicle?.RaiseCollision(collision);
    }

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        TR = Transform;
        DestroyableChilds = GetComponentsInChildren<DamageableObject>();
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            CollidersWithState[collider] = collider.Enabled;
        }

        ParentBody = TR.GetTopmostParentComponent<Rigidbody>();

        VehicleDamageController = GetComponentInParent<VehicleDamageController>();
        Vehicle = VehicleDamageController?.GetComponent<VehicleController>();
        InitialPos = TR.LocalPosition;
        InitialRot = TR.LocalRotation;
        InitialParent = TR.Parent;
        LooseHealth = LooseForce;
        if (LooseForce == 0f)
        {
            SetAsLoose();
        }
    }
}
