namespace Sandbox.Engine.Tweening;

/// <summary>Tweens and callbacks laid out on one timeline, played as one tween.</summary>
/// <remarks>A tween added to a sequence is driven by it and no longer plays on its own; endless tweens cannot be added.</remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastStart;
    private float _previousTime = -1f;
    private int _previousLoop;

    internal Sequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween that starts with the one added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween at a time of the timeline, in seconds from its start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(CheckDuration(atSeconds), tween);

    /// <summary>Adds a callback after everything already in the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = CheckDuration(atSeconds);
        _items.Add(new Item(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    /// <summary>Adds an empty stretch of time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += CheckDuration(seconds);
        return this;
    }

    protected override void Apply(int loop, float eased, bool forward)
    {
        var time = eased * Duration;
        if (loop != _previousLoop)
        {
            Run(_previousTime, forward ? Duration : 0f);
            _previousTime = -1f;
            _previousLoop = loop;
        }

        Run(_previousTime, time);
        _previousTime = time;
    }

    private Sequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.IsInSequence || !tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("only a fresh tween that belongs to no sequence can be added", nameof(tween));
        }

        if (float.IsInfinity(tween.FullDuration))
        {
            throw new ArgumentException("an endless tween cannot be part of a sequence", nameof(tween));
        }

        tween.IsInSequence = true;
        _items.Add(new Item(start, tween, null));
        _lastStart = start;
        Duration = Math.Max(Duration, start + tween.FullDuration);
        return this;
    }

    private void Run(float from, float to)
    {
        foreach (var item in _items)
        {
            if (item.Callback != null)
            {
                if (from < item.Start && item.Start <= to)
                {
                    item.Callback();
                }

                continue;
            }

            var tween = item.Tween!;
            var local = to - item.Start;
            if (!tween.IsActive || (local < 0f && !tween.HasStarted) || (tween.IsComplete && local >= tween.FullDuration))
            {
                continue;
            }

            tween.GoTo(Math.Clamp(local, 0f, tween.FullDuration));
        }
    }

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}
