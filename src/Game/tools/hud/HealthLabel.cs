namespace Sandbox.Tools.Hud;

/// <summary>How the health displays write health: whole points rounded up, current over maximum.</summary>
public static class HealthLabel
{
    public static string Format(float currentHealth, float maxHealth) =>
        $"{(int)MathF.Ceiling(currentHealth)}/{(int)MathF.Ceiling(maxHealth)}";

    /// <summary>A countdown as hours, minutes and seconds: 3725.9 reads 1:02:05.</summary>
    public static string FormatTimer(float seconds)
    {
        var hours = (int)(seconds / 3600f);
        var minutes = (int)(seconds % 3600f / 60f);
        var rest = (int)(seconds % 60f);
        return string.Format("{0}:{1:D2}:{2:D2}", hours, minutes, rest);
    }
}
