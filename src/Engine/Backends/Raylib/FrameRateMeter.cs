namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Frames per second averaged over the last second of frames, refreshed twice a second so the number can be read.</summary>
/// <remarks>Until a second has passed it averages the frames so far, so the first reading is already a real average.</remarks>
internal sealed class FrameRateMeter
{
    private const double WindowSeconds = 1.0;
    private const double RefreshSeconds = 0.5;

    private readonly Queue<double> _frames = new();
    private double _windowSum;
    private double _sinceRefresh = RefreshSeconds;

    /// <summary>The last reading; 0 before the first frame.</summary>
    public int FramesPerSecond { get; private set; }

    /// <summary>Counts one frame that took <paramref name="seconds"/>; zero, negative and non-finite times are ignored.</summary>
    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0.0)
        {
            return;
        }

        _frames.Enqueue(seconds);
        _windowSum += seconds;
        while (_frames.Count > 1 && _windowSum - _frames.Peek() >= WindowSeconds)
        {
            _windowSum -= _frames.Dequeue();
        }

        _sinceRefresh += seconds;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0.0;
            FramesPerSecond = (int)Math.Round(_frames.Count / _windowSum);
        }
    }
}
