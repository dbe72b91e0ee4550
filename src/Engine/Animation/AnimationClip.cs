namespace Sandbox.Engine.Animation;

/// <summary>A keyframed animation: position, rotation and scale curves per bone path, and timed events.</summary>
/// <remarks>
/// The track at path "" belongs to the animator's own object and is read as root motion: the animator turns it into
/// <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/> instead of writing it as a pose.
/// </remarks>
public sealed class AnimationClip : IMotion
{
    private readonly Dictionary<string, BoneTrack> _tracks = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    /// <exception cref="ArgumentException">The name is empty.</exception>
    public AnimationClip(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>What happens past the end.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Loop;

    public bool IsLooping => WrapMode != WrapMode.Once;

    /// <summary>Length in seconds: set explicitly, or the time of the last key (at least 1/60 s).</summary>
    /// <exception cref="ArgumentException">Set to a value that is not finite and positive.</exception>
    public float Length
    {
        get
        {
            if (_length is { } l)
            {
                return l;
            }

            var max = 0f;
            foreach (var track in _tracks.Values)
            {
                max = MathF.Max(max, track.Duration);
            }

            return MathF.Max(max, 1f / 60f);
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentException($"clip length must be finite and positive, got {value}", nameof(value));
            }

            _length = value;
        }
    }

    public IReadOnlyCollection<BoneTrack> Tracks => _tracks.Values;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track for a bone path, created on first use.</summary>
    public BoneTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path = path.Trim('/');
        if (!_tracks.TryGetValue(path, out var track))
        {
            track = new BoneTrack(path);
            _tracks.Add(path, track);
        }

        return track;
    }

    public BoneTrack? FindTrack(string path) => _tracks.GetValueOrDefault(path.Trim('/'));

    /// <summary>Sets the local rotation curve of a bone path.</summary>
    public AnimationClip SetRotationCurve(string path, QuaternionCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Track(path).Rotation = curve;
        return this;
    }

    /// <summary>Sets the local position curve of a bone path.</summary>
    public AnimationClip SetPositionCurve(string path, Vector3Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Track(path).Position = curve;
        return this;
    }

    /// <summary>Sets the local scale curve of a bone path.</summary>
    public AnimationClip SetScaleCurve(string path, Vector3Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Track(path).Scale = curve;
        return this;
    }

    /// <summary>Adds an event; events stay sorted by time.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var index = _events.FindIndex(e => e.Time > animationEvent.Time);
        _events.Insert(index < 0 ? _events.Count : index, animationEvent);
        return this;
    }

    /// <summary>Clip-local time in seconds for a playing time, after the wrap mode.</summary>
    public float WrapTime(float seconds)
    {
        var length = Length;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                var t = seconds % length;
                return t < 0f ? t + length : t;
            case WrapMode.PingPong:
                var p = MathF.Abs(seconds) % (2f * length);
                return p > length ? (2f * length) - p : p;
            default:
                return Math.Clamp(seconds, 0f, length);
        }
    }

    void IMotion.CollectClips(Func<string, float> readFloat, float weight, List<WeightedClip> into)
    {
        if (weight > 0f)
        {
            into.Add(new WeightedClip(this, weight));
        }
    }

    void IMotion.CollectAllClips(List<AnimationClip> into) => into.Add(this);
}
