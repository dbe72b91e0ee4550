using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Util;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Player;

/// <summary>Seats the player's ragdoll body in a car when the input mode turns to car, with door, seat and hands on the wheel, and hands it back to physics on leaving.</summary>
public sealed class PlayerVehicleSeat : Behaviour
{
    public const float DoorAngle = 60f;

    /// <summary>From the start of a leave to the car being interactable again: door open, wait, door shut, wait.</summary>
    public const float LeaveSeconds = 0.15f + 1.5f + 0.15f + 0.5f;

    private readonly DisposableBag _disposable = new();
    private PlayerViewRoot? _player;
    private Sequence? _enterCarSequence;
    private Sequence? _leaveCarSequence;
    private Tween? _restoreCollisions;
    private Transform? _playerLeftHandIkTargetBeforeVehicle;
    private Transform? _playerRightHandIkTargetBeforeVehicle;
    private Transform? _playerRightHandBendTargetBeforeVehicle;
    private readonly List<(Collider Car, Collider Body)> _ignoredPairs = [];
    private Vector3 _puppetLocalPosition;
    private Quaternion _puppetLocalRotation = Quaternion.Identity;

    /// <summary>The car the body sits in; none on foot.</summary>
    public VehicleViewRoot? SeatedIn { get; private set; }

    /// <summary>True from the start of a leave until the body is back on its feet.</summary>
    public bool IsLeaving { get; private set; }

    public void Construct(ISubscriber<InputTypeChangedEvent> inputTypeChanged) =>
        inputTypeChanged.Subscribe(OnInputTypeChanged).AddTo(_disposable);

    public void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var current = evt.CurrentData;
        if (current.InputType == InputType.Car)
        {
            var car = current.CarController?.GetComponent<VehicleViewRoot>();
            if (car == null || Body is not { } body)
            {
                return;
            }

            // Getting back in before the body stood up cancels the rest of the leave.
            _leaveCarSequence?.Kill();
            _leaveCarSequence = null;
            IsLeaving = false;
            body.CharacterAnimator?.SetBoolIfPresent("IsRightHandVehicle", car.IsRightHanded);
            body.CharacterAnimator?.SetTriggerIfPresent(current.EnterImmediately ? "Enter Car Immediately" : "Enter Car");
            Seat(body, car);
            if (current.EnterImmediately)
            {
                EnterCarImmediately(body, car);
            }
            else
            {
                EnterCarSequence(body, car);
            }
        }
        else if (current.InputType == InputType.Puppet)
        {
            _enterCarSequence?.Kill();
            _enterCarSequence = null;
            if (evt.PrevData is { InputType: InputType.Car } prev)
            {
                // A leave that names no car takes it from the mode being left; with neither there is nothing to leave.
                var vehicle = current.CarController ?? prev.CarController;
                if (vehicle is CarController carController)
                {
                    carController.CarControl = null;
                }

                if (vehicle?.GetComponent<VehicleViewRoot>() is { } car && Body is { } body)
                {
                    body.CharacterAnimator?.SetTriggerIfPresent("Exit Car");
                    LeaveCarSequence(body, car, evt);
                }
            }
        }
    }

    protected override void Awake() => _player = GetComponent<PlayerViewRoot>();

    protected override void OnDestroy()
    {
        _enterCarSequence?.Kill();
        _leaveCarSequence?.Kill();
        _restoreCollisions?.Kill();
        _disposable.Dispose();
    }

    private CharacterModelViewRoot? Body => _player?.ModelViewRoot is { IsDestroyed: false } body ? body : null;

    private static FullBodyBipedIk? Ik(CharacterModelViewRoot body) => body.CharacterIK?.FullIk;

    private void Seat(CharacterModelViewRoot body, VehicleViewRoot car)
    {
        SeatedIn = car;
        if (Ik(body) is { } ik)
        {
            _playerLeftHandIkTargetBeforeVehicle = ik.GetEffector(FullBodyEffector.LeftHand).Target;
            _playerRightHandIkTargetBeforeVehicle = ik.GetEffector(FullBodyEffector.RightHand).Target;
            _playerRightHandBendTargetBeforeVehicle = ik.GetChain(FullBodyChain.RightArm).BendGoal;
            foreach (var effector in new[] { FullBodyEffector.LeftHand, FullBodyEffector.RightHand, FullBodyEffector.LeftFoot, FullBodyEffector.RightFoot })
            {
                ik.GetEffector(effector).Target = null;
                ik.GetEffector(effector).PositionWeight = 0f;
            }
        }

        var rig = body.Marionex;
        rig?.SwitchToKinematicMode();
        SetBodyColliders(rig, false);
        IgnoreCar(body, car);
        car.CharacterPositionAnimator?.SetTriggerIfPresent("Enter");
        SetControllerDriven(body, false);

        var seat = car.CharacterPosition ?? car.Transform;
        body.Transform.SetParent(seat, worldPositionStays: false);
        body.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        rig?.Teleport(seat.Position, seat.Rotation, moveToTarget: true);
        if (body.CharacterPuppet is { } puppet)
        {
            _puppetLocalPosition = puppet.Transform.LocalPosition;
            _puppetLocalRotation = puppet.Transform.LocalRotation;
            puppet.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }

        rig?.OnPreSimulate(0f, 0f);
        rig?.OnPostSimulate();
    }

    private void EnterCarSequence(CharacterModelViewRoot body, VehicleViewRoot car)
    {
        if (Ik(body) is not { } ik)
        {
            return;
        }

        ik.GetEffector(FullBodyEffector.RightHand).PositionWeight = 0f;
        var right = car.IsRightHanded;
        var doorSide = right ? FullBodyEffector.RightHand : FullBodyEffector.LeftHand;
        var angle = right ? -DoorAngle : DoorAngle;
        var hand = ik.GetEffector(doorSide);
        hand.Target = car.DoorHandleTarget;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => hand.PositionWeight, v => hand.PositionWeight = v, 1f, 0.25f));
        if (car.DriverDoor is { } door)
        {
            sequence.Append(door.TweenLocalEulerAngles(new Vector3(0f, angle, 0f), 0.15f));
        }

        sequence.AppendInterval(0.75f);
        sequence.AppendCallback(() => HandsOnWheel(ik, car, doorSide: false));
        if (car.DriverDoor is { } closing)
        {
            sequence.Append(closing.TweenLocalEulerAngles(Vector3.Zero, 0.5f));
        }

        sequence.AppendCallback(() => HandsOnWheel(ik, car, doorSide: true));
        _enterCarSequence = sequence;
    }

    /// <summary>Puts one side's hand on the wheel and foot on its pedal; the door side is the driver's door side.</summary>
    private static void HandsOnWheel(FullBodyBipedIk ik, VehicleViewRoot car, bool doorSide)
    {
        var rightSide = car.IsRightHanded == doorSide;
        var hand = ik.GetEffector(rightSide ? FullBodyEffector.RightHand : FullBodyEffector.LeftHand);
        var foot = ik.GetEffector(rightSide ? FullBodyEffector.RightFoot : FullBodyEffector.LeftFoot);
        var arm = ik.GetChain(rightSide ? FullBodyChain.RightArm : FullBodyChain.LeftArm);
        hand.Target = rightSide ? car.RightHandOnWheelTarget : car.LeftHandOnWheelTarget;
        foot.Target = rightSide ? car.RightFeetTarget : car.LeftFeetTarget;
        arm.BendGoal = rightSide ? car.RightHandOnWheelBend : car.LeftHandOnWheelBend;
        Tweens.To(() => arm.BendGoalWeight, v => arm.BendGoalWeight = v, 1f, 0.1f);
        Tweens.To(() => hand.PositionWeight, v => hand.PositionWeight = v, 1f, 0.25f);
        Tweens.To(() => foot.PositionWeight, v => foot.PositionWeight = v, 1f, 0.25f);
    }

    private static void EnterCarImmediately(CharacterModelViewRoot body, VehicleViewRoot car)
    {
        if (Ik(body) is not { } ik)
        {
            return;
        }

        var left = ik.GetEffector(FullBodyEffector.LeftHand);
        var right = ik.GetEffector(FullBodyEffector.RightHand);
        left.Target = car.LeftHandOnWheelTarget;
        right.Target = car.RightHandOnWheelTarget;
        ik.GetChain(FullBodyChain.LeftArm).BendGoal = car.LeftHandOnWheelBend;
        ik.GetChain(FullBodyChain.RightArm).BendGoal = car.RightHandOnWheelBend;
        ik.GetChain(FullBodyChain.LeftArm).BendGoalWeight = 1f;
        ik.GetChain(FullBodyChain.RightArm).BendGoalWeight = 1f;
        left.PositionWeight = 1f;
        right.PositionWeight = 1f;
    }

    private void LeaveCarSequence(CharacterModelViewRoot body, VehicleViewRoot car, InputTypeChangedEvent evt)
    {
        IsLeaving = true;
        if (Ik(body) is { } ik)
        {
            foreach (var effector in new[] { FullBodyEffector.RightHand, FullBodyEffector.LeftFoot, FullBodyEffector.RightFoot, FullBodyEffector.LeftHand })
            {
                var e = ik.GetEffector(effector);
                Tweens.To(() => e.PositionWeight, v => e.PositionWeight = v, 0f, 0.1f);
            }

            foreach (var chain in new[] { FullBodyChain.RightArm, FullBodyChain.LeftArm })
            {
                var c = ik.GetChain(chain);
                Tweens.To(() => c.BendGoalWeight, v => c.BendGoalWeight = v, 0f, 0.1f);
            }
        }

        car.CharacterPositionAnimator?.SetTriggerIfPresent("Exit");
        var sequence = Tweens.Sequence();
        if (car.DriverDoor is { } door)
        {
            sequence.Append(door.TweenLocalEulerAngles(new Vector3(0f, car.IsRightHanded ? -DoorAngle : DoorAngle, 0f), 0.15f));
            sequence.AppendInterval(1.5f);
            sequence.Append(door.TweenLocalEulerAngles(Vector3.Zero, 0.15f));
        }
        else
        {
            sequence.AppendInterval(1.8f);
        }

        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(() => StandUp(body, car, evt));
        _leaveCarSequence = sequence;
    }

    private void StandUp(CharacterModelViewRoot body, VehicleViewRoot car, InputTypeChangedEvent evt)
    {
        IsLeaving = false;
        SeatedIn = null;

        // Things that came into reach while the player sat in the car are offered now that the player stands; before
        // the car is offered again, so that the refresh does not take the car off the interact button.
        _player?.GetComponent<PlayerPropsInteraction>()?.OnInputTypeChanged(evt);
        if (car is { IsDestroyed: false, InteractiveVehicleTrigger: { IsDestroyed: false } trigger })
        {
            trigger.CanBeInteractedFlag = true;
            trigger.SetInteractable();
        }

        if (body.IsDestroyed)
        {
            return;
        }

        if (Ik(body) is { } ik)
        {
            ik.GetEffector(FullBodyEffector.LeftHand).Target = _playerLeftHandIkTargetBeforeVehicle;
            ik.GetEffector(FullBodyEffector.RightHand).Target = _playerRightHandIkTargetBeforeVehicle;
            ik.GetChain(FullBodyChain.RightArm).BendGoal = _playerRightHandBendTargetBeforeVehicle;
            ik.GetChain(FullBodyChain.LeftArm).BendGoal = null;
            ik.GetChain(FullBodyChain.RightArm).BendGoal = null;
        }

        // Out beside the driver's door, clear of the body, standing upright; placed before anything collides again.
        var rig = body.Marionex;
        var side = car.IsRightHanded ? car.Transform.Right : -car.Transform.Right;
        var exit = GroundBelow(car.Transform.Position + side * 2f, car, body);
        body.Transform.SetParent(_player?.Transform, worldPositionStays: true);
        var forward = car.Transform.Forward.ZeroHeight();
        var upright = MathUtil.LookRotation(forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ, Vector3.UnitY);
        body.Transform.SetPositionAndRotation(exit, upright);
        body.CharacterPuppet?.Transform.SetLocalPositionAndRotation(_puppetLocalPosition, _puppetLocalRotation);
        StandingPose(body);

        // Each step the rig first puts its bones back on the pose it last read; read the standing one now, or the
        // first step drives the muscles toward the seated pose and the body loses its balance.
        rig?.OnPreSimulate(0f, 0f);
        rig?.Teleport(exit, upright, moveToTarget: true);
        SetBodyColliders(rig, true);
        SetControllerDriven(body, true);

        // As a fresh body is brought in: placed first, then made active, at rest (the seat moved with the car).
        rig?.SwitchToActiveMode();
        foreach (var muscle in rig?.Muscles ?? [])
        {
            if (!muscle.IsLost && !muscle.rigidbody.IsKinematic)
            {
                muscle.rigidbody.Velocity = Vector3.Zero;
                muscle.rigidbody.AngularVelocity = Vector3.Zero;
            }
        }

        // The car stays out of the body's way a little longer, so limbs that still touch it are not flung.
        _restoreCollisions = Tweens.DelayedCall(2f, RestoreCollisions);
    }

    /// <summary>The muscles are placed on the animated pose: it must be standing, even when a slow frame rate left the exit clip unfinished.</summary>
    private static void StandingPose(CharacterModelViewRoot body)
    {
        if (body.CharacterAnimator is not { } animator || animator.Controller == null)
        {
            return;
        }

        if (animator.HasParameter(HumanoidAnimatorController.ExitCarTrigger))
        {
            animator.ResetTrigger(HumanoidAnimatorController.ExitCarTrigger);
        }

        animator.Play(HumanoidAnimatorController.LocomotionState);
        animator.Update(0f);
    }

    /// <summary>A point just above whatever the body will stand on there (road, sand, field), past the car and the body itself.</summary>
    private static Vector3 GroundBelow(Vector3 point, VehicleViewRoot car, CharacterModelViewRoot body)
    {
        var from = point with { Y = point.Y + 3f };
        var hits = Physics.RaycastAll(from, -Vector3.UnitY, 8f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            .Where(h => !h.Transform.IsChildOf(car.Transform) && !h.Transform.IsChildOf(body.Transform))
            .OrderBy(h => h.Distance);
        return hits.FirstOrDefault() is { Collider: not null } ground ? ground.Point + Vector3.UnitY * 0.05f : point + Vector3.UnitY * 0.1f;
    }

    /// <summary>The seated body sits inside the car's colliders; prop muscles and whatever else keeps a collider must not push the car.</summary>
    private void IgnoreCar(CharacterModelViewRoot body, VehicleViewRoot car)
    {
        // A restore still waiting from the last time out would end the new seat's ignores while the body sits inside the car.
        _restoreCollisions?.Kill();
        _restoreCollisions = null;
        RestoreCollisions();
        var bodyColliders = body.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var carCollider in car.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (carCollider.IsTrigger)
            {
                continue;
            }

            foreach (var bodyCollider in bodyColliders)
            {
                Physics.IgnoreCollision(carCollider, bodyCollider);
                _ignoredPairs.Add((carCollider, bodyCollider));
            }
        }
    }

    private void RestoreCollisions()
    {
        foreach (var (carCollider, bodyCollider) in _ignoredPairs)
        {
            if (!carCollider.IsDestroyed && !bodyCollider.IsDestroyed)
            {
                Physics.IgnoreCollision(carCollider, bodyCollider, false);
            }
        }

        _ignoredPairs.Clear();
    }

    private static void SetBodyColliders(Marionex? rig, bool enabled)
    {
        if (rig == null)
        {
            return;
        }

        foreach (var muscle in rig.Muscles)
        {
            if (muscle.IsLost || muscle.SceneObject.GetComponent<PropMuscle>() != null)
            {
                continue;
            }

            if (enabled)
            {
                muscle.EnableColliders();
            }
            else
            {
                muscle.DisableColliders();
            }
        }
    }

    /// <summary>Switches the body's animated controller and its animation on or off; off, the controller's capsule neither collides nor falls while the body sits.</summary>
    private static void SetControllerDriven(CharacterModelViewRoot body, bool driven)
    {
        if (body.CharacterPuppet is { } puppet)
        {
            puppet.Enabled = driven;
            if (puppet.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = driven;
            }

            if (puppet.Body is { } rb)
            {
                rb.IsKinematic = !driven;

                // A kinematic body keeps moving by what velocity it had, and the step then writes its pose over the
                // seat's: the slightest leftover spin would leave the seated body's controller behind where it got in.
                if (!driven)
                {
                    rb.Velocity = Vector3.Zero;
                    rb.AngularVelocity = Vector3.Zero;
                }
            }
        }

        if (body.CharacterAnimationController is { } animation)
        {
            animation.Enabled = driven;
        }
    }
}
