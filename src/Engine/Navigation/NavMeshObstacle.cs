using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Navigation;

/// <summary>A box that, while carving, cuts the cells under it out of every navigation mesh.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    private Vector3 _carvedPosition;
    private Quaternion _carvedRotation;
    private bool _carveStateChanged = true;
    private bool _carving = true;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public bool Carving
    {
        get => _carving;
        set
        {
            _carving = value;
            _carveStateChanged = true;
        }
    }

    /// <summary>How far, in metres, the obstacle moves before the carve is redone.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    protected override void OnEnable() => NavigationSystem.Current.AddObstacle(this);

    protected override void OnDisable() => NavigationSystem.Current.RemoveObstacle(this);

    internal bool HasMovedSinceCarve()
    {
        var moved = _carveStateChanged
            || Vector3.Distance(Transform.Position, _carvedPosition) > CarvingMoveThreshold
            || MathUtil.Angle(Transform.Rotation, _carvedRotation) > 1f;
        if (moved)
        {
            _carvedPosition = Transform.Position;
            _carvedRotation = Transform.Rotation;
            _carveStateChanged = false;
        }

        return moved;
    }

    /// <summary>The world box the obstacle covers, grown sideways by the agent's radius.</summary>
    internal (Vector3 Min, Vector3 Max) CarveBounds(float agentRadius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = Size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        var grow = new Vector3(agentRadius, 0f, agentRadius);
        return (min - grow, max + grow);
    }
}
