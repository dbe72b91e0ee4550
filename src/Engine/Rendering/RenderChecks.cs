using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Checks on rendering settings, which levels and effects read from files: out-of-range values are clamped, non-finite ones ignored, each setting logged once.</summary>
internal static class RenderChecks
{
    public static float Clamped(float value, float min, float max, float current, string name) =>
        BadValue.Clamped(value, min, max, current, "rendering: " + name);
}
