using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;

namespace Sandbox.Vehicles;

/// <summary>On the player's side: tells over the bus when a car's entry volume comes in reach or goes out of it.</summary>
/// <remarks>
/// Its volume is a sphere around <see cref="FollowProvider"/>'s transform (the body's hips) checked every physics frame, because the
/// ragdoll's parts change with every body the player takes.
/// </remarks>
public sealed class VehicleDetector : Behaviour
{
    public float Radius = 1.2f;

    private readonly DisposableBag _disposable = new();
    private readonly HashSet<VehicleEnterTrigger> _inside = [];
    private readonly List<VehicleEnterTrigger> _found = [];
    private readonly List<VehicleEnterTrigger> _gone = [];
    private IPublisher<VehicleEnteredDetectionTrigger>? _vehicleEnteredDetectionTriggerPublisher;
    private IPublisher<VehicleExitDetectionTrigger>? _vehicleExitDetectionTriggerPublisher;

    /// <summary>What the volume follows (asked every check, as the body changes); none keeps it on this object.</summary>
    public Func<Transform?>? FollowProvider { get; set; }

    public void Construct(IPublisher<VehicleEnteredDetectionTrigger> entered, IPublisher<VehicleExitDetectionTrigger> exit,
        ISubscriber<InputTypeChangedEvent>? inputTypeChanged = null)
    {
        // Leaving a car tells everybody the car is out of reach; a car still in reach is then found afresh.
        inputTypeChanged?.Subscribe(e =>
        {
            if (e.CurrentData.InputType == InputType.Puppet)
            {
                _inside.Clear();
            }
        }).AddTo(_disposable);
        _vehicleEnteredDetectionTriggerPublisher = entered;
        _vehicleExitDetectionTriggerPublisher = exit;
    }

    /// <summary>A collider came in reach; only entry volumes count.</summary>
    public void OnEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<VehicleEnterTrigger>() is { } trigger)
        {
            _vehicleEnteredDetectionTriggerPublisher?.Publish(new VehicleEnteredDetectionTrigger
            {
                Data = new InputChangeData { InputType = trigger.InputType, CarController = trigger.GetComponentInParent<CarController>() },
            });
        }
    }

    public void OnExited(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<VehicleEnterTrigger>() != null)
        {
            _vehicleExitDetectionTriggerPublisher?.Publish(new VehicleExitDetectionTrigger());
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    protected override void FixedUpdate()
    {
        var centre = FollowProvider?.Invoke() is { IsDestroyed: false } follow ? follow.Position : Transform.Position;
        _found.Clear();
        foreach (var collider in Physics.OverlapSphere(centre, Radius, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            if (collider.GetComponent<VehicleEnterTrigger>() is { } trigger && !_found.Contains(trigger))
            {
                _found.Add(trigger);
            }
        }

        _gone.Clear();
        foreach (var trigger in _inside)
        {
            if (trigger.IsDestroyed || !_found.Contains(trigger))
            {
                _gone.Add(trigger);
            }
        }

        foreach (var gone in _gone)
        {
            _inside.Remove(gone);
            if (!gone.IsDestroyed && gone.GetComponent<Collider>() is { } collider)
            {
                OnExited(collider);
            }
            else
            {
                _vehicleExitDetectionTriggerPublisher?.Publish(new VehicleExitDetectionTrigger());
            }
        }

        foreach (var trigger in _found)
        {
            if (_inside.Add(trigger) && trigger.GetComponent<Collider>() is { } collider)
            {
                OnEntered(collider);
            }
        }
    }
}
