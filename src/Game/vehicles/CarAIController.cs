using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Config;
using Sandbox.Items.Locations;

namespace Sandbox.Vehicles;

/// <summary>Drives a traffic car: constant gas, steering toward the next road point, looping or stopping at the road's end.</summary>
public sealed class CarAIController : Behaviour, ICarControl
{
    private RoadsInfo? _roadsInfo;
    private CarController? _carController;
    private List<Transform> _points = [];
    private int _currentIndex;
    private CarAiData? _data;
    private bool _stop;

    public float Acceleration { get; private set; }

    public float BrakeReverse => 0f;

    public float VehicleHorizontal { get; private set; }

    public float Pitch => 0f;

    public bool HandBrake => false;

    public bool Boost => false;

    public int CurrentIndex => _currentIndex;

    public bool IsStopped => _stop;

    public void Construct(RoadsInfo roadsInfo) => _roadsInfo = roadsInfo;

    /// <summary>Takes the row's settings and, when it follows points, its road's points from the first.</summary>
    /// <exception cref="KeyNotFoundException">The road index is not among the roads.</exception>
    public void Init(CarAiData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        if (data.FollowPoints)
        {
            var roads = _roadsInfo?.RoadPointsDict ?? [];
            _points = roads.TryGetValue(data.RoadIndex, out var points)
                ? points
                : throw new KeyNotFoundException($"no road has the index {data.RoadIndex}");
            _currentIndex = 0;
        }
    }

    /// <summary>The steering toward a point at a heading, degrees (0 ahead, positive to the right), with a minimum turn.</summary>
    public static float SteerToward(float heading, float steerAddition) => heading switch
    {
        > 90f => 1f,
        < -90f => -1f,
        > 0f => Math.Clamp(heading / 90f + steerAddition, 0f, 1f),
        _ => -Math.Clamp(-heading / 90f + steerAddition, 0f, 1f),
    };

    public void ManualUpdate()
    {
    }

    public bool Initialize(VehicleController? car) => true;

    protected override void Awake() => _carController = GetComponent<CarController>();

    protected override void Start() => _carController?.StartEngine();

    protected override void Update()
    {
        if (_stop || _data == null)
        {
            return;
        }

        Acceleration = _data.Acceleration;
        if (!_data.FollowPoints)
        {
            return;
        }

        if (_currentIndex >= _points.Count)
        {
            if (_data.Loop)
            {
                _currentIndex = 0;
            }
            else
            {
                VehicleHorizontal = 0f;
                _stop = true;
            }

            return;
        }

        var point = _points[_currentIndex];
        var toPoint = point.Position - Transform.Position;
        if (toPoint.Length() <= _data.PointReachRadius)
        {
            _currentIndex++;
            return;
        }

        var direction = toPoint.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toPoint);
        var local = Transform.InverseTransformDirection(direction);
        var heading = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        VehicleHorizontal = SteerToward(heading, _data.SteerAddition);
    }
}
