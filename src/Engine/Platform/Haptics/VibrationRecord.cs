namespace Sandbox.Engine.Platform.Haptics;

/// <summary>One call made on <see cref="RecordingHaptics"/>: a duration, a pattern, or a cancel.</summary>
public sealed class VibrationRecord(long milliseconds, IReadOnlyList<long>? pattern, int repeat, bool isCancel)
{
    public long Milliseconds { get; } = milliseconds;

    /// <summary>The pattern, or null for a plain duration.</summary>
    public IReadOnlyList<long>? Pattern { get; } = pattern;

    public int Repeat { get; } = repeat;

    public bool IsCancel { get; } = isCancel;
}
