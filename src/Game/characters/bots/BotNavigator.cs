using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;

namespace Sandbox.Characters.Bots;

/// <summary>Follows a path over the navigation mesh: searches it toward a point and gives the direction to the next corner.</summary>
public sealed class BotNavigator
{
    /// <summary>Horizontal distance at which a corner counts as passed, metres.</summary>
    public const float CornerRadius = 0.35f;

    private readonly NavMeshPath _path = new();
    private Transform? _agent;
    private int _corner;

    /// <summary>Whether the last search found a path.</summary>
    public bool IsSeeking { get; private set; }

    /// <summary>The direction of the last step, unit length or zero at the path's end.</summary>
    public Vector3 NormalizedDeltaPosition { get; private set; }

    public IReadOnlyList<Vector3> Corners => _path.Corners;

    public void Bind(Transform? agent)
    {
        _agent = agent;
        IsSeeking = false;
        _path.Clear();
    }

    /// <summary>Searches a path from the agent to a point; false, and not seeking, when none lies on the mesh.</summary>
    public bool Search(Vector3 target)
    {
        IsSeeking = _agent != null && NavMesh.CalculatePath(_agent.Position, target, _path)
            && _path.Status != NavMeshPathStatus.Invalid && _path.Corners.Count > 0;
        _corner = 0;
        return IsSeeking;
    }

    /// <summary>Moves along the path toward the point and leaves the step's direction in <see cref="NormalizedDeltaPosition"/>.</summary>
    public void Step(Vector3 target)
    {
        NormalizedDeltaPosition = Vector3.Zero;
        if (_agent == null || !IsSeeking)
        {
            return;
        }

        var position = _agent.Position;
        var corners = _path.Corners;
        while (_corner < corners.Count && Horizontal(corners[_corner] - position).Length() < CornerRadius)
        {
            _corner++;
        }

        if (_corner >= corners.Count)
        {
            return;
        }

        var offset = Horizontal(corners[_corner] - position);
        var length = offset.Length();
        NormalizedDeltaPosition = length > 1e-5f ? offset / length : Vector3.Zero;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
