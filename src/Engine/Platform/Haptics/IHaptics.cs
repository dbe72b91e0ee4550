namespace Sandbox.Engine.Platform.Haptics;

/// <summary>The device's vibrator.</summary>
public interface IHaptics
{
    /// <summary>Whether the device has a vibrator at all.</summary>
    bool HasVibrator { get; }

    /// <summary>A short default vibration.</summary>
    void Vibrate();

    /// <summary>Vibrates for the given milliseconds, 0 or more.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Vibrates a pattern of alternating off and on milliseconds, repeating from index <paramref name="repeat"/>, or once when -1.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>Stops any vibration.</summary>
    void Cancel();
}
