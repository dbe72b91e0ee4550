namespace Sandbox.Content;

/// <summary>The game's level scenes: the only scenes a level file may name.</summary>
public static class LevelScenes
{
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>(StringComparer.Ordinal) { BaseLevelScene.Name };
}
