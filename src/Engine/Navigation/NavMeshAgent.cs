using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Navigation;

/// <summary>Walks its object over the navigation mesh toward a destination, corner by corner.</summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private int _corner;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate in degrees per second while <see cref="UpdateRotation"/> is set.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Distance from the destination at which the agent stops, in metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent moves its transform; when off it only plans and reports.</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent in place without dropping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => _path.Status != NavMeshPathStatus.Invalid && _corner < _path.Corners.Count;

    public NavMeshPath Path => _path;

    /// <summary>Velocity of the last frame's move, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path, in metres; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var position = Transform.Position;
            var distance = Vector3.Distance(position, _path.Corners[_corner]);
            for (var i = _corner + 1; i < _path.Corners.Count; i++)
            {
                distance += Vector3.Distance(_path.Corners[i - 1], _path.Corners[i]);
            }

            return distance;
        }
    }

    public bool IsOnNavMesh => NavMesh.SamplePosition(Transform.Position, 0.5f, out _);

    /// <summary>Plans a path to a point; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        Guard.Finite(target, nameof(target));
        Destination = target;
        _corner = 1;
        if (!NavMesh.CalculatePath(Transform.Position, target, _path))
        {
            return false;
        }

        if (_path.Corners.Count < 2)
        {
            _corner = _path.Corners.Count;
        }

        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to a point on the mesh, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!NavMesh.SamplePosition(position, 1f, out var onMesh))
        {
            return false;
        }

        Transform.Position = onMesh;
        return true;
    }

    protected override void Update()
    {
        if (IsStopped || !HasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var budget = Speed * dt;
        var start = position;
        while (budget > 0f && _corner < _path.Corners.Count)
        {
            if (_corner == _path.Corners.Count - 1 && RemainingDistance <= StoppingDistance)
            {
                _path.Clear();
                break;
            }

            var target = _path.Corners[_corner];
            var toTarget = target - position;
            var distance = toTarget.Length();
            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                _corner++;
            }
            else
            {
                position += toTarget / distance * budget;
                budget = 0f;
            }
        }

        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (!UpdatePosition)
        {
            return;
        }

        Transform.Position = position;
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-6f)
        {
            var want = MathUtil.LookRotation(flat, Vector3.UnitY);
            var angle = MathUtil.Angle(Transform.Rotation, want);
            var t = angle <= 1e-3f ? 1f : MathF.Min(1f, AngularSpeed * dt / angle);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, t);
        }
    }
}
