using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tweening;

/// <summary>Something that changes over time: a value tween, a sequence or a delayed call.</summary>
/// <remarks>
/// A tween plays from the frame it is made, in <see cref="FramePhase.Tweens"/>, and is dropped once it completes
/// or is killed. One whose target is a destroyed scene object or component is killed, so tweens go with the
/// object they animate. Main thread only.
/// </remarks>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private float _elapsed;
    private int _lastLoop;
    private bool _started;

    /// <summary>Seconds of one round, 0 or more.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the first round starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Rounds to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>What the tween animates, for <see cref="Tweens.Kill"/>; null when none was set.</summary>
    public object? Target { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    internal bool HasStarted => _started;

    /// <summary>Seconds played, the delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Delay plus every round; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>True while the tween belongs to a sequence, which then drives it.</summary>
    public bool IsInSequence { get; internal set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <param name="seconds">Seconds to wait before the first round; finite and 0 or more.</param>
    public Tween SetDelay(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        Delay = seconds;
        return this;
    }

    /// <param name="loops">Rounds to play, 1 or more, or -1 for endless.</param>
    /// <param name="type">How each round starts.</param>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be 1 or more, or -1 for endless");
        }

        Loops = loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs on real time when true, so pauses through the time scale do not stop it.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action action)
    {
        _onStart += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Runs at the end of each round.</summary>
    public Tween OnStepComplete(Action action)
    {
        _onStepComplete += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        _onKill += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is, or at its end with <paramref name="complete"/>; its kill callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            Complete();
        }

        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end (the end of the current round for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        var end = Loops < 0 ? Delay + (Duration * (_lastLoop + 1)) : FullDuration;
        GoTo(end);
        if (Loops < 0)
        {
            MarkComplete();
        }
    }

    internal void Advance(float deltaSeconds)
    {
        if (IsActive && !IsPaused && !IsComplete)
        {
            GoTo(_elapsed + deltaSeconds);
        }
    }

    /// <summary>Sets the state the tween has at a time since it began, the delay included.</summary>
    internal void GoTo(float elapsed)
    {
        _elapsed = Math.Max(0f, elapsed);
        if (_elapsed < Delay && !_started)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            OnFirstStart();
            _onStart?.Invoke();
        }

        var played = Math.Max(0f, _elapsed - Delay);
        int loop;
        float local;
        var done = false;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 1f;
            done = Loops > 0;
        }
        else if (Loops > 0 && played >= Duration * Loops)
        {
            loop = Loops - 1;
            local = 1f;
            done = true;
        }
        else
        {
            loop = (int)(played / Duration);
            local = (played - (loop * Duration)) / Duration;
        }

        for (var step = _lastLoop; step < loop; step++)
        {
            ApplyRound(step, 1f);
            _onStepComplete?.Invoke();
        }

        _lastLoop = loop;
        ApplyRound(loop, local);
        _onUpdate?.Invoke();
        if (!done)
        {
            IsComplete = false;
        }
        else if (!IsComplete)
        {
            _onStepComplete?.Invoke();
            MarkComplete();
        }
    }

    /// <summary>Called once, when the first round starts: value tweens read their start value here.</summary>
    protected virtual void OnFirstStart()
    {
    }

    /// <summary>Shows the state at a point of a round.</summary>
    /// <param name="loop">Index of the round, from 0.</param>
    /// <param name="eased">The eased progress of the round; may leave 0..1 for overshooting curves.</param>
    /// <param name="forward">False on the backward rounds of a yoyo.</param>
    protected abstract void Apply(int loop, float eased, bool forward);

    private static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "seconds must be finite and 0 or more");
        }
    }

    private protected static float CheckDuration(float seconds)
    {
        CheckSeconds(seconds, "duration");
        return seconds;
    }

    private void ApplyRound(int loop, float local)
    {
        var forward = LoopType != LoopType.Yoyo || loop % 2 == 0;
        var fraction = forward ? local : 1f - local;
        Apply(loop, EaseFunctions.Evaluate(Ease, fraction), forward);
    }

    private void MarkComplete()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
