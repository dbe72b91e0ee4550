namespace Sandbox.Engine.Rendering;

/// <summary>The graphics quality levels by name and index, and the one in use.</summary>
/// <remarks>Main thread only. The renderer reads <see cref="CurrentLevel"/>; levels only name choices, what each costs is the renderer's.</remarks>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "VeryHigh", "Ultra"];

    /// <summary>Raised after the level changed.</summary>
    public static event Action? LevelChanged;

    /// <summary>The level names, lowest first.</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>Index into <see cref="Names"/> of the level in use.</summary>
    public static int CurrentLevel { get; private set; } = 2;

    /// <summary>Switches to a level.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not one of <see cref="Names"/>.</exception>
    public static void SetQualityLevel(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, LevelNames.Length);
        if (index == CurrentLevel)
        {
            return;
        }

        CurrentLevel = index;
        LevelChanged?.Invoke();
    }
}
