namespace Sandbox.Engine.Navigation;

/// <summary>The agent a navigation mesh is built for and the resolution of the walkable-cell grid.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Radius of the agent in metres; walkable cells closer than this to an edge are dropped.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height the agent needs above the floor, in metres.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable slope in degrees, 0 to 89.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Highest ledge the agent steps up or down between neighbouring cells, in metres.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Width of a grid cell in metres; smaller is finer and slower to build.</summary>
    public float CellSize { get; init; } = 0.25f;

    internal void Validate()
    {
        if (!(CellSize > 0.01f) || !(AgentHeight > 0f) || !(AgentRadius >= 0f) || !(StepHeight >= 0f) || !(MaxSlopeDegrees is >= 0f and < 90f))
        {
            throw new ArgumentException("navigation settings need a cell size above 0.01 m, a positive agent height, non-negative radius and step, and a slope below 90 degrees");
        }
    }
}
