namespace Sandbox.Content.Levels;

/// <summary>A built-in level as authored: its section folder, file name, title, guid and props.</summary>
public sealed record LevelRecipe(string Section, string FileName, string Title, Guid Guid, string Description, IReadOnlyList<PlacedProp> Props);
