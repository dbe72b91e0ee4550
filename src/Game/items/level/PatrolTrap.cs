using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>Moves a body from point to point in a cycle; the points are kept with the level.</summary>
public sealed class PatrolTrap : Behaviour
{
    private Transform[] _rawPatrolPoints = [];
    private Vector3[] _patrolPoints = [];
    private int _patrolPointIndex;

    public Rigidbody? PatrolObject { get; set; }

    /// <summary>Metres per second.</summary>
    public float Movespeed { get; set; } = 3f;

    /// <summary>Metres within which a point counts as reached.</summary>
    public float ReachDistance { get; set; } = 0.05f;

    public Transform? PointsParent { get; set; }

    public IReadOnlyList<Transform> RawPatrolPoints => _rawPatrolPoints;

    public IReadOnlyList<Vector3> PatrolPoints => _patrolPoints;

    public int PatrolPointIndex => _patrolPointIndex;

    /// <summary>Restores the positions from a level record: the first as many as the trap has points.</summary>
    /// <remarks>Files come from other players: a record with fewer positions than points restores only those it has.</remarks>
    public void InitializePatrolPoints(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _patrolPointIndex = 0;
        var count = Math.Min(positions.Count, _rawPatrolPoints.Length);
        _patrolPoints = positions.Take(count).ToArray();
        for (var i = 0; i < count; i++)
        {
            _rawPatrolPoints[i].Position = _patrolPoints[i];
        }
    }

    protected override void Awake() => CollectRawPoints();

    protected override void Start()
    {
        CollectRawPoints();
        _patrolPoints = _rawPatrolPoints.Select(p => p.Position).ToArray();
        _patrolPointIndex = 0;
    }

    protected override void FixedUpdate()
    {
        if (PatrolObject is not { IsDestroyed: false } body || _patrolPoints.Length == 0)
        {
            return;
        }

        _patrolPointIndex %= _patrolPoints.Length;
        var target = _patrolPoints[_patrolPointIndex];
        var position = body.Position;
        var step = Movespeed * Time.FixedDeltaTime;
        var offset = target - position;
        var next = offset.Length() <= step ? target : position + (Vector3.Normalize(offset) * step);
        body.MovePosition(next);
        if (Vector3.Distance(next, target) <= ReachDistance)
        {
            _patrolPointIndex = (_patrolPointIndex + 1) % _patrolPoints.Length;
        }
    }

    private void CollectRawPoints() =>
        _rawPatrolPoints = PointsParent == null ? [] : PointsParent.SceneObject.SelfAndDescendants(includeInactive: true).Skip(1).Select(o => o.Transform).ToArray();
}
