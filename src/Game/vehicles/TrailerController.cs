using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles;

/// <summary>A vehicle without an engine that a car couples: it pulls itself onto the hitch, raises its leg, brakes with the car and shares its lights.</summary>
public class TrailerController : VehicleController
{
    /// <summary>Below this the coupling's linear limit snaps to 0, metres.</summary>
    public const float SnapLimit = 0.01f;

    /// <summary>Stiffness of the coupling's linear limit, N/m.</summary>
    public const float LimitSpring = 10_000_000f;

    /// <summary>Damping of the coupling's linear limit, N·s/m.</summary>
    public const float LimitDamper = 1_000_000f;

    /// <summary>A torque too small to move the wheels that keeps their brakes from locking them while towed.</summary>
    public const float IdleMotorTorque = 1e-7f;

    public Transform? TrailerConnectorPosition;
    public SceneObject? TrailerSupportObject;
    public Vector3 ConnectedSupportPosition;
    public Vector3 DisconnectedSupportPosition;
    public float ConnectSpeed = 2f;
    public ConfigurableJointConfig JointConfig = new();
    public CarLighting? CarLighting;
    public Vector3 SupportTargetPos;
    public bool AfterJointCreate;

    public CarController? ConnectedToCar { get; private set; }

    public ConfigurableJoint? ConfigurableJoint { get; private set; }

    /// <summary>One pull-in step of the coupling's linear limit: it shrinks by the share dt × speed (at most all of it) and snaps to 0 below 1 cm.</summary>
    public static float PullIn(float limit, float dt, float connectSpeed)
    {
        limit -= limit * Math.Clamp(dt * connectSpeed, 0f, 1f);
        return limit < SnapLimit ? 0f : limit;
    }

    /// <summary>Couples to the car or, with none, uncouples.</summary>
    public void ConnectVehicle(CarController? car)
    {
        var previous = ConnectedToCar;
        ConnectedToCar = car;
        if (previous != null)
        {
            if (previous.GetComponent<CarLighting>() is { } previousLighting)
            {
                previousLighting.AdditionalLighting = null;
            }

            CarLighting?.SwithOffAllLights();
            if (ConfigurableJoint is { IsDestroyed: false } joint)
            {
                Destroy(joint);
            }

            ConfigurableJoint = null;
            AfterJointCreate = false;
        }

        if (car != null)
        {
            CreateJoint(car);
            if (car.GetComponent<CarLighting>() is { } lighting && CarLighting != null)
            {
                lighting.AdditionalLighting = CarLighting;
                lighting.CopyStateTo(CarLighting);
            }
        }

        SupportTargetPos = car != null ? ConnectedSupportPosition : DisconnectedSupportPosition;
    }

    protected override void Awake()
    {
        base.Awake();
        if (TrailerSupportObject == null)
        {
            Log.Info($"[{SceneObject.Name}] trailer without TrailerSupportObject");
        }

        SupportTargetPos = DisconnectedSupportPosition;
        CarLighting ??= GetComponent<CarLighting>();
    }

    protected internal override void PhysicsStep(float dt)
    {
        base.PhysicsStep(dt);
        if (RB == null)
        {
            return;
        }

        MoveSupport(dt);
        if (ConnectedToCar != null && (ConfigurableJoint == null || ConfigurableJoint.IsDestroyed || ConfigurableJoint.IsBroken))
        {
            // The coupling tore: the car lets go, which drops the leg and brakes the wheels.
            ConfigurableJoint = null;
            var car = ConnectedToCar;
            if (car.ConnectedTrailer == this)
            {
                car.TryConnectDisconnectTrailer();
            }
            else
            {
                ConnectVehicle(null);
            }
        }

        if (ConfigurableJoint != null && (ConnectedToCar == null || ConnectedToCar.IsDestroyed))
        {
            Destroy(ConfigurableJoint);
            ConfigurableJoint = null;
            AfterJointCreate = false;
        }

        if (AfterJointCreate && ConfigurableJoint != null && ConnectedToCar != null)
        {
            RB.Velocity = Vector3.Zero;
            RB.AngularVelocity = Vector3.Zero;
            if (Vector3.DistanceSquared(ConnectorWorld(), ConnectedToCar.TrailerConnectorWorld()) < 0.0025f)
            {
                AfterJointCreate = false;
            }
        }

        if (ConfigurableJoint != null && ConfigurableJoint.LinearLimit.Limit > 0f)
        {
            ConfigurableJoint.LinearLimit = new SoftJointLimit(PullIn(ConfigurableJoint.LinearLimit.Limit, dt, ConnectSpeed));
            SetWheels(IdleMotorTorque, 0f);
        }
        else if (ConnectedToCar != null)
        {
            SetWheels(ConnectedToCar.CurrentGear != 0 ? IdleMotorTorque : 0f, ConnectedToCar.CurrentBrake);
        }
        else
        {
            SetWheels(0f, 1f);
        }

        foreach (var wheel in Wheels)
        {
            wheel.PhysicsStep(dt);
        }
    }

    private Vector3 ConnectorWorld() => (TrailerConnectorPosition ?? Transform).Position;

    private void MoveSupport(float dt)
    {
        if (TrailerSupportObject == null)
        {
            return;
        }

        var support = TrailerSupportObject.Transform;
        var offset = SupportTargetPos - support.LocalPosition;
        if (offset.LengthSquared() < 1e-8f)
        {
            return;
        }

        var move = offset.Length();
        support.LocalPosition = move <= dt ? SupportTargetPos : support.LocalPosition + offset / move * dt;
    }

    private void SetWheels(float motorTorque, float brake)
    {
        foreach (var wheel in Wheels)
        {
            wheel.SetBrakeTorque(brake);
            wheel.SetMotorTorque(motorTorque, forceSetTroque: true);
        }
    }

    private void CreateJoint(CarController car)
    {
        var joint = SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConfiguredInWorldSpace = false;
        joint.ConnectedBody = car.RB;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = car.TrailerConnectorPosition != null ? car.Transform.InverseTransformPoint(car.TrailerConnectorPosition.Position) : Vector3.Zero;
        joint.Anchor = TrailerConnectorPosition != null ? Transform.InverseTransformPoint(TrailerConnectorPosition.Position) : Vector3.Zero;
        joint.Axis = JointConfig.Axis;

        // With the axis up, this makes the joint's limited Y axis the trailer's forward: the pull runs along the tow bar.
        joint.SecondaryAxis = Vector3.UnitZ;
        joint.XMotion = JointConfig.XMotion;
        joint.YMotion = JointConfig.YMotion;
        joint.ZMotion = JointConfig.ZMotion;
        joint.AngularXMotion = JointConfig.AngularXMotion;
        joint.AngularYMotion = JointConfig.AngularYMotion;
        joint.AngularZMotion = JointConfig.AngularZMotion;
        joint.HighAngularXLimit = new SoftJointLimit(JointConfig.HighAngularXLimit);
        joint.LowAngularXLimit = new SoftJointLimit(JointConfig.LowAngularXLimit);
        joint.AngularYLimit = new SoftJointLimit(JointConfig.AngularYLimit);
        joint.AngularZLimit = new SoftJointLimit(JointConfig.AngularZLimit);

        // The joint's rest is the trailer turned to the car's rotation, wherever it stands now: its swing and twist count
        // from straight behind the car, so a trailer coupled at an angle is straightened as it is pulled in.
        joint.RestRotation = Quaternion.Identity;
        joint.LinearLimit = new SoftJointLimit(Vector3.Distance(ConnectorWorld(), car.TrailerConnectorWorld()));
        joint.LinearLimitSpring = new SoftJointLimitSpring(LimitSpring, LimitDamper);
        joint.BreakForce = JointConfig.BrakeForce;
        joint.BreakTorque = JointConfig.BreakTorque;
        joint.EnableCollision = false;
        ConfigurableJoint = joint;
        AfterJointCreate = true;
    }
}
