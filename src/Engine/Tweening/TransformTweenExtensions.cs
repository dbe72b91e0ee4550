using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tweening;

/// <summary>Tweens of a transform's pose; the transform is the target, so killing it or destroying its object ends them.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.Position, v => transform.Position = v, end, durationSeconds));

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, durationSeconds));

    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion end, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.Rotation, v => transform.Rotation = v, end, durationSeconds));

    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, durationSeconds));

    /// <summary>Tweens the local Euler angles in degrees, so turns of more than half a circle keep their direction.</summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 endDegrees, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, durationSeconds));

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float durationSeconds) =>
        Targeted(Checked(transform), Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, durationSeconds));

    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float durationSeconds) =>
        transform.TweenScale(new Vector3(end), durationSeconds);

    /// <summary>Kills every tween whose target is this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    // Checked before the tween is made, so a null transform never reaches the tween manager.
    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    private static Tweener<T> Targeted<T>(Transform transform, Tweener<T> tween)
    {
        tween.SetTarget(transform);
        return tween;
    }
}
