namespace Sandbox.Content.Levels;

/// <summary>A built-in level as authored: its section folder, file name, title, guid, props and checkpoints.</summary>
public sealed record LevelRecipe(string Section, string FileName, string Title, Guid Guid, string Description, IReadOnlyList<PlacedProp> Props,
    IReadOnlyList<PlacedCheckpoint>? Checkpoints = null)
{
    /// <summary>How many item records the level file holds.</summary>
    public int ItemCount => Props.Count + (Checkpoints?.Count ?? 0);
}
