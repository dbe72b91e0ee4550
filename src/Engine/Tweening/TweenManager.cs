/*
 * Holds the tweens that play on their own and advances them from a frame phase handler. Tweens
 * adds each new tween through Add; Update then kills those with destroyed targets, advances the
 * rest and prunes the list. A tween that joins a sequence leaves the list at the next prune,
 * because the sequence drives it from then on.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tweening;

/// <summary>Plays every live tween once per frame in <see cref="FramePhase.Tweens"/>.</summary>
public sealed class TweenManager : IDisposable
{
    private readonly List<Tween> _tweens = [];
    private readonly IDisposable _phase;

    private TweenManager(EngineRuntime runtime) => _phase = runtime.AddPhaseHandler(FramePhase.Tweens, 0, Update);

    /// <summary>The running engine's tween manager, created on first use.</summary>
    public static TweenManager Current => EngineRuntime.Current.GetOrCreateSystem(rt => new TweenManager(rt));

    /// <summary>Tweens that play on their own (not inside a sequence) and have not ended.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && !t.IsInSequence);

    /// <summary>Kills every tween whose target is the object; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Iterates a copy because kill callbacks may add tweens to the list.
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && !tween.IsInSequence && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in _tweens.ToArray())
        {
            tween.Kill();
        }

        _tweens.Clear();
    }

    public void Dispose()
    {
        // Stops the updates first, then drops the tweens without running their kill callbacks.
        _phase.Dispose();
        _tweens.Clear();
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private void Update()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Tweens added by callbacks during this pass are not in the copy, so they first advance on
        // the next frame.
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && !tween.IsInSequence && tween.Target is EngineObject { IsDestroyed: true })
            {
                tween.Kill();
            }

            // Checked per tween, as a callback earlier in the pass may have killed it or put it in
            // a sequence.
            if (!tween.IsActive || tween.IsInSequence)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IgnoreTimeScale ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // A throwing setter or callback ends only its own tween; the others still advance.
                Log.Exception(e, "tween callback");
                tween.Kill();
            }

            if (tween.IsComplete)
            {
                // Completion leaves the tween active, so this kill retires it and runs its kill
                // callback.
                tween.Kill();
            }
        }

        _tweens.RemoveAll(t => !t.IsActive || t.IsInSequence);
    }
}
