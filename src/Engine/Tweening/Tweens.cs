using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tweening;

/// <summary>Makes tweens, sequences and delayed calls; each starts playing at once.</summary>
public static class Tweens
{
    /// <summary>Tweens a value of any type with its own interpolation.</summary>
    /// <param name="getter">Reads the start value when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="end">The value at the end.</param>
    /// <param name="durationSeconds">Seconds of one round; finite and 0 or more.</param>
    /// <param name="lerp">Interpolates from start to end by a fraction that may overshoot 0..1.</param>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float durationSeconds, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        return TweenManager.Current.Add(new Tweener<T>(getter, setter, end, durationSeconds, lerp));
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float durationSeconds) =>
        To(getter, setter, end, durationSeconds, static (a, b, t) => a + ((b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float durationSeconds) =>
        To(getter, setter, end, durationSeconds, Vector2.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float durationSeconds) =>
        To(getter, setter, end, durationSeconds, Vector3.Lerp);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float durationSeconds) =>
        To(getter, setter, end, durationSeconds, Quaternion.Slerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float durationSeconds) =>
        To(getter, setter, end, durationSeconds, static (a, b, t) => new Color(
            a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t)));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends.</summary>
    public static Sequence Sequence() => TweenManager.Current.Add(new Sequence());

    /// <summary>Runs an action once after a delay.</summary>
    /// <param name="delaySeconds">Seconds to wait; finite and 0 or more.</param>
    /// <param name="action">What to run.</param>
    /// <param name="ignoreTimeScale">Wait in real time instead of game time.</param>
    public static DelayedCall DelayedCall(float delaySeconds, Action action, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCall(delaySeconds, action);
        call.SetIgnoreTimeScale(ignoreTimeScale);
        return TweenManager.Current.Add(call);
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);
}
