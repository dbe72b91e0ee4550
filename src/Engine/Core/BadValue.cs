using System.Runtime.CompilerServices;

namespace Sandbox.Engine.Core;

/// <summary>
/// The second half of the engine's rule for bad input (<see cref="Guard"/> is the first): a value that comes from the
/// simulation or from a file is checked where it is set, clamped when it is out of range or ignored when it is not finite,
/// and logged the first time that setting receives a bad value in a runtime, so a value that goes bad every frame does not flood the log.
/// </summary>
internal static class BadValue
{
    private static readonly ConditionalWeakTable<EngineRuntime, HashSet<string>> LoggedPerRuntime = new();
    private static readonly HashSet<string> LoggedWithoutRuntime = [];

    /// <summary><paramref name="value"/> clamped to min..max, or <paramref name="current"/> when it is not finite; either case is logged once for <paramref name="name"/>.</summary>
    public static float Clamped(float value, float min, float max, float current, string name)
    {
        if (!float.IsFinite(value))
        {
            Once(name, $"{name} must be finite, got {value}; ignored");
            return current;
        }

        if (value < min || value > max)
        {
            Once(name, $"{name} must be within {min}..{max}, got {value}; clamped");
            return Math.Clamp(value, min, max);
        }

        return value;
    }

    /// <summary>Logs the error the first time <paramref name="name"/> receives a bad value in the current runtime; later ones are dropped silently.</summary>
    public static void Once(string name, string message)
    {
        var logged = EngineRuntime.IsRunning ? LoggedPerRuntime.GetOrCreateValue(EngineRuntime.Current) : LoggedWithoutRuntime;
        bool first;
        lock (logged)
        {
            first = logged.Add(name);
        }

        if (first)
        {
            Log.Error(message + " (further bad values of this setting are not logged)");
        }
    }
}
