using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>One kind of AI car: its template and how it follows the road points.</summary>
[SerializableRecord]
public sealed class CarAiData
{
    [SerializeField]
    private string _id = string.Empty;

    [SerializeField]
    private string _prefab = string.Empty;

    [SerializeField]
    private bool _followPoints = false;

    [SerializeField]
    private bool _loop = false;

    [SerializeField]
    private int _roadIndex = 0;

    [SerializeField]
    private float _pointReachRadius = 0f;

    [SerializeField]
    private float _acceleration = 0f;

    [SerializeField]
    private float _steerAddition = 0f;

    public string Id => _id;

    /// <summary>Name of the AI car's template.</summary>
    public string Prefab => _prefab;

    public bool FollowPoints => _followPoints;

    public bool Loop => _loop;

    public int RoadIndex => _roadIndex;

    public float PointReachRadius => _pointReachRadius;

    public float Acceleration => _acceleration;

    public float SteerAddition => _steerAddition;
}
