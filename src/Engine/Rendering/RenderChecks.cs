namespace Sandbox.Engine.Rendering;

/// <summary>Checks on rendering settings: non-finite values fail at the setter, finite ones are clamped to their range.</summary>
internal static class RenderChecks
{
    public static float Clamped(float value, float min, float max, string name) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : throw new ArgumentException($"{name} must be finite, got {value}", name);
}
