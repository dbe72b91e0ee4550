using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Haptics;

/// <summary>The desktop's vibrator: silent; it reports that it has no vibrator and keeps the last calls for inspection.</summary>
/// <remarks>
/// Callers vibrate every frame for a continuous buzz, so a plain duration is logged only when the frame before had
/// none; patterns and cancels are always logged.
/// </remarks>
public sealed class RecordingHaptics(int capacity = 256) : IHaptics
{
    /// <summary>Length of a plain vibration when none is given, in milliseconds.</summary>
    public const long DefaultMilliseconds = 400;

    private readonly Queue<VibrationRecord> _records = new();
    private readonly int _capacity = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "capacity must be positive");
    private long _lastBuzzFrame = -2;

    public bool HasVibrator => false;

    /// <summary>The last calls, oldest first.</summary>
    public IReadOnlyCollection<VibrationRecord> Records => _records;

    public void Vibrate() => Vibrate(DefaultMilliseconds);

    public void Vibrate(long milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        var frame = EngineRuntime.IsRunning ? EngineRuntime.Current.Clock.FrameCount : int.MinValue;
        if (frame == int.MinValue || frame - _lastBuzzFrame > 1)
        {
            Log.Info($"haptics: vibrate {milliseconds} ms (silent on the desktop)");
        }

        _lastBuzzFrame = frame;

        Add(new VibrationRecord(milliseconds, null, -1, false));
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (pattern.Length == 0 || pattern.Any(step => step < 0))
        {
            throw new ArgumentException("a vibration pattern needs at least one step and no negative steps", nameof(pattern));
        }

        if (repeat < -1 || repeat >= pattern.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, "repeat must be -1 or an index of the pattern");
        }

        Log.Info($"haptics: vibrate pattern [{string.Join(", ", pattern)}] repeat {repeat} (silent on the desktop)");
        Add(new VibrationRecord(pattern.Sum(), [.. pattern], repeat, false));
    }

    public void Cancel()
    {
        _lastBuzzFrame = -2;
        Log.Info("haptics: cancel");
        Add(new VibrationRecord(0, null, -1, true));
    }

    private void Add(VibrationRecord record)
    {
        if (_records.Count == _capacity)
        {
            _records.Dequeue();
        }

        _records.Enqueue(record);
    }
}
