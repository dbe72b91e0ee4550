namespace Sandbox.Engine.Core;

/// <summary>The time state of one runtime: frame and fixed-step deltas, time scale, and the clocks.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;
    private float _deltaTime;
    private double _time;
    private double _fixedTime;
    private double _accumulator;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of a fixed step in scaled seconds, 0.0001 to 1; 0.02 by default.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0.0001f || value > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be 0.0001 to 1 s");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Longest frame the game clock accepts, bounding how many fixed steps one slow frame can trigger.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "maximum delta must be positive");
            }

            _maximumDeltaTime = value;
        }
    }

    /// <summary>Factor from real to game time, 0 or more; 0 stops game time and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            }

            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedTimeStep ? _fixedTime : _time;

    public float FixedTime => (float)_fixedTime;

    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, summed from raw frame times.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedTimeStep { get; private set; }

    internal void BeginFrame(float rawDeltaSeconds)
    {
        var raw = float.IsFinite(rawDeltaSeconds) && rawDeltaSeconds > 0f ? rawDeltaSeconds : 0f;
        FrameCount++;
        RealtimeSinceStartup += raw;
        var clamped = MathF.Min(raw, _maximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        _deltaTime = clamped * _timeScale;
        _time += _deltaTime;
        _accumulator += _deltaTime;
    }

    internal bool BeginFixedStep()
    {
        // A small tolerance keeps float rounding from dropping a step when frames are exact multiples.
        if (_accumulator + 1e-7 < _fixedDeltaTime)
        {
            return false;
        }

        _accumulator -= _fixedDeltaTime;
        _fixedTime += _fixedDeltaTime;
        InFixedTimeStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedTimeStep = false;
}
