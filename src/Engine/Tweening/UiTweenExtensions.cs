using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tweening;

/// <summary>Tweens of UI fades, colours and positions; the animated component is the target.</summary>
public static class UiTweenExtensions
{
    /// <summary>Fades a canvas group; alpha runs 0 to 1.</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float durationSeconds) =>
        Targeted(Checked(group), Tweens.To(() => group.Alpha, v => group.Alpha = Math.Clamp(v, 0f, 1f), end, durationSeconds));

    /// <summary>Fades a graphic's colour alpha; 0 to 1.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float end, float durationSeconds) =>
        Targeted(Checked(graphic), Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(Math.Clamp(v, 0f, 1f)), end, durationSeconds));

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float durationSeconds) =>
        Targeted(Checked(graphic), Tweens.To(() => graphic.Color, v => graphic.Color = v, end, durationSeconds));

    /// <summary>Moves a rectangle's anchored position, in reference pixels.</summary>
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float durationSeconds) =>
        Targeted(Checked(rect), Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, durationSeconds));

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float durationSeconds) =>
        Targeted(Checked(rect), Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, durationSeconds));

    // Checked before the tween is made, so a null component never reaches the tween manager.
    private static T Checked<T>(T component) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        return component;
    }

    private static Tweener<T> Targeted<T>(object target, Tweener<T> tween)
    {
        tween.SetTarget(target);
        return tween;
    }
}
