namespace Sandbox.Content.Levels;

/// <summary>A built-in level as authored: its section folder, file name, title, guid, props and checkpoints, whether it is a sandbox (the player arrives with the building tools), its bots and tools, whether it keeps a navigation mesh, and its patrol traps.</summary>
public sealed record LevelRecipe(string Section, string FileName, string Title, Guid Guid, string Description, IReadOnlyList<PlacedProp> Props,
    IReadOnlyList<PlacedCheckpoint>? Checkpoints = null, bool IsSandbox = true, IReadOnlyList<PlacedBot>? Bots = null, IReadOnlyList<PlacedTool>? Tools = null,
    bool BakeNavmesh = false, IReadOnlyList<PlacedPatrolTrap>? PatrolTraps = null)
{
    /// <summary>How many item records the level file holds.</summary>
    public int ItemCount => Props.Count + (Checkpoints?.Count ?? 0) + BotLevelRecords.Count(this) + TrapLevelRecords.Count(this);
}
