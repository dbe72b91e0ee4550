using Sandbox.Engine.Core;

namespace Sandbox.Engine.Input;

/// <summary>The motor speeds asked of each gamepad; the window passes them on each frame, a headless run keeps them as state.</summary>
public static class GamepadRumble
{
    private static readonly (float Low, float High)[] Speeds = new (float, float)[InputSnapshot.MaxGamepads];

    /// <summary>Sets the low- and high-frequency motor speeds of gamepad <paramref name="index"/>, each 0..1 (clamped); two zeros stop it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not a gamepad slot.</exception>
    public static void Set(int index, float low, float high)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)InputSnapshot.MaxGamepads, nameof(index));
        Guard.Finite(low, nameof(low));
        Guard.Finite(high, nameof(high));
        Speeds[index] = (Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f));
    }

    public static (float Low, float High) Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)InputSnapshot.MaxGamepads, nameof(index));
        return Speeds[index];
    }
}
