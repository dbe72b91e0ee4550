/*
 * Static access to the current runtime's clock. The clock is looked up on each access, so values
 * follow whichever runtime is current, and setters change that runtime's clock directly. Nothing
 * is stored here.
 */
namespace Sandbox.Engine.Core;

/// <summary>The running engine's clock; see <see cref="FrameClock"/> for the meaning of each value.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>
    /// Real time covered by one fixed step: a step of 0.02 at time scale 0.5 gives 0.04. At scale
    /// zero or below it returns the plain step, which avoids dividing by zero.
    /// </summary>
    public static float FixedUnscaledDeltaTime => Clock.TimeScale > 0f ? Clock.FixedDeltaTime / Clock.TimeScale : Clock.FixedDeltaTime;

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float Now => Clock.Time;

    public static double NowAsDouble => Clock.TimeAsDouble;

    public static float FixedTime => Clock.FixedTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedTimeStep => Clock.InFixedTimeStep;
}
