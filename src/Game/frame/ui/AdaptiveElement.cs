/*
 * Moves one part of a widget from look to look. ToState picks the entry for the wanted state,
 * stops whatever the previous switch left running, then hands the entry to Animate or Apply.
 * Animate starts tweens and timed callbacks and puts them all in one shared list, so that the next
 * switch or the destruction of the component can stop them. Apply writes the pose, alpha and
 * colours directly, in the same call.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>One part of an adaptive widget, with a pose, colours and a fade per state.</summary>
public sealed class AdaptiveElement : Behaviour
{
    private readonly List<Tween> _tweens = [];

    /// <summary>
    /// AdaptiveUI reads this once, while collecting its parts; a part that is false then is left
    /// out of the widget's state changes.
    /// </summary>
    public bool isActiveElement = true;

    /// <summary>The rectangle that is animated.</summary>
    public RectTransform? targetTransform;

    /// <summary>
    /// Order matters for duplicates: with two entries for the same state, ToState uses the first.
    /// </summary>
    public AdaptiveUiElementData[] adaptiveUiElementDatas = [];

    /// <summary>Goes to the look of a state, with tweens or at once; a state without an entry changes nothing.</summary>
    public void ToState(AdaptiveElementState adaptiveElementState, bool useTween)
    {
        var data = adaptiveUiElementDatas.FirstOrDefault(d => d.adaptiveElementState == adaptiveElementState);
        if (data == null)
        {
            return;
        }

        // Only this element's own tweens: a quick switch back must not fight the previous switch.
        KillTweens();
        if (useTween)
        {
            Animate(data);
        }
        else
        {
            Apply(data);
        }
    }

    /// <summary>
    /// Stops pending tweens and delayed calls, which would otherwise still act on the target after
    /// this component is gone.
    /// </summary>
    protected override void OnDestroy() => KillTweens();

    private void Animate(AdaptiveUiElementData data)
    {
        var target = targetTransform;
        // Track delays every tween by data.delay, so a delay of 0.2 and a duration of 0.3 put the
        // end callbacks at 0.5 seconds.
        var end = data.delay + data.duration;
        if (target != null && data.useTransformToMoveAnimation && data.transformToMove is { } pose)
        {
            // The pose's values are read here, once; moving the pose object during the tween does
            // not change where the target ends.
            Track(Tweens.To(() => target.AnchorMin, v => target.AnchorMin = v, pose.AnchorMin, data.duration), data, target);
            Track(Tweens.To(() => target.AnchorMax, v => target.AnchorMax = v, pose.AnchorMax, data.duration), data, target);
            Track(Tweens.To(() => target.Pivot, v => target.Pivot = v, pose.Pivot, data.duration), data, target);
            // Local positions are relative to each one's parent, so they match on screen only
            // under equivalent parents; world positions do not depend on that.
            Track(data.useLocal
                ? target.Transform.TweenLocalPosition(pose.Transform.LocalPosition, data.duration)
                : target.Transform.TweenPosition(pose.Transform.Position, data.duration), data, target);
            Track(target.Transform.TweenScale(pose.Transform.LocalScale, data.duration), data, target);
            Track(target.TweenSizeDelta(pose.SizeDelta, data.duration), data, target);
        }

        foreach (var pair in data.graphicColorPairs)
        {
            if (pair.graphic != null)
            {
                Track(pair.graphic.TweenColor(pair.color, data.duration), data, pair.graphic);
            }
        }

        // The fade acts on a graphic on the target's own object, while the colour pairs above name
        // their graphics themselves.
        if (data.useFade && TargetGraphic() is { } graphic)
        {
            Track(graphic.TweenAlpha(data.fade, data.duration), data, graphic);
        }

        if (data.disableAtEnd)
        {
            Later(end, () => target?.SceneObject.SetActive(false));
        }

        data.onStart.Invoke();
        Later(end, data.onEnd.Invoke);
        if (data.enableAtEnd)
        {
            Later(end, () => target?.SceneObject.SetActive(true));
        }

        // Runs right away, without waiting for data.delay. If both beginning flags are set, the
        // disable below comes last and wins.
        if (data.enableAtBeginning)
        {
            target?.SceneObject.SetActive(true);
        }

        if (data.disableAtBeginning)
        {
            target?.SceneObject.SetActive(false);
        }
    }

    private void Apply(AdaptiveUiElementData data)
    {
        var target = targetTransform;
        if (target != null && data.useTransformToMoveAnimation && data.transformToMove is { } pose)
        {
            target.AnchorMin = pose.AnchorMin;
            target.AnchorMax = pose.AnchorMax;
            target.Pivot = pose.Pivot;
            if (data.useLocal)
            {
                target.Transform.LocalPosition = pose.Transform.LocalPosition;
            }
            else
            {
                target.Transform.Position = pose.Transform.Position;
            }

            target.Transform.LocalScale = pose.Transform.LocalScale;
            target.SizeDelta = pose.SizeDelta;
        }

        if (data.useFade && TargetGraphic() is { } graphic)
        {
            // Only the alpha is replaced, held within 0 to 1: a fade of 1.5 is written as 1.
            graphic.Color = graphic.Color.WithAlpha(Math.Clamp(data.fade, 0f, 1f));
        }

        data.onStart.Invoke();
        // The four flags run in sequence and the last one set decides: enableAtBeginning with
        // disableAtEnd leaves the object inactive.
        if (data.enableAtBeginning)
        {
            target?.SceneObject.SetActive(true);
        }

        if (data.disableAtBeginning)
        {
            target?.SceneObject.SetActive(false);
        }

        if (data.enableAtEnd)
        {
            target?.SceneObject.SetActive(true);
        }

        if (data.disableAtEnd)
        {
            target?.SceneObject.SetActive(false);
        }

        foreach (var pair in data.graphicColorPairs)
        {
            if (pair.graphic != null)
            {
                pair.graphic.Color = pair.color;
            }
        }
    }

    private Graphic? TargetGraphic() => targetTransform?.SceneObject.GetComponent<Graphic>();

    /// <summary>
    /// Gives each visual tween the entry's delay and ease, and lists it so that KillTweens can
    /// reach it.
    /// </summary>
    private void Track(Tween tween, AdaptiveUiElementData data, object target)
    {
        tween.SetDelay(data.delay).SetEase(data.ease).SetTarget(target);
        _tweens.Add(tween);
    }

    private void Later(float seconds, Action action) => _tweens.Add(Tweens.DelayedCall(seconds, action, ignoreTimeScale: true).SetTarget(this));

    /// <summary>
    /// Finished tweens stay listed until this runs, so clearing also keeps the list from growing
    /// with every switch.
    /// </summary>
    private void KillTweens()
    {
        foreach (var tween in _tweens)
        {
            tween.Kill();
        }

        _tweens.Clear();
    }
}
