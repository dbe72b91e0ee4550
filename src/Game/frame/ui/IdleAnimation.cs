using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;

namespace Sandbox.Frame.Ui;

/// <summary>An endless pulse of its object's scale while enabled.</summary>
/// <remarks>Stopping kills only this widget's own sequence, never the other tweens of the game.</remarks>
public sealed class IdleAnimation : Behaviour
{
    private Sequence? _animationSequence;

    /// <summary>The resting scale; the object's local scale at creation.</summary>
    public Vector3 DefaultSize { get; set; } = Vector3.One;

    /// <summary>The scale the pulse reaches.</summary>
    public Vector3 TransformFrom { get; set; } = new(0.8f);

    public Ease StartEase { get; set; } = Ease.OutSine;

    public Ease EndEase { get; set; } = Ease.InSine;

    /// <summary>Seconds of each half of the pulse; finite and 0 or more.</summary>
    public float AnimationDuration { get; set; } = 1f;

    public bool IsPlaying => _animationSequence is { IsActive: true };

    public void StartAnimation()
    {
        StopAnimation();
        var sequence = Tweens.Sequence();
        sequence.OnStart(() => Transform.LocalScale = DefaultSize);
        sequence.AppendCallback(StopWhenDestroyed)
            .Append(Transform.TweenScale(TransformFrom, AnimationDuration).SetEase(StartEase))
            .AppendCallback(StopWhenDestroyed)
            .Append(Transform.TweenScale(DefaultSize, AnimationDuration).SetEase(EndEase))
            .AppendCallback(StopWhenDestroyed);
        sequence.SetLoops(-1, LoopType.Yoyo);
        sequence.SetTarget(this);
        _animationSequence = sequence;
    }

    public void StopAnimation()
    {
        _animationSequence?.Kill();
        _animationSequence = null;
    }

    protected override void Awake() => DefaultSize = Transform.LocalScale;

    protected override void OnEnable() => StartAnimation();

    protected override void OnDisable() => StopAnimation();

    private void StopWhenDestroyed()
    {
        if (IsDestroyed || !EngineObject.IsAlive(SceneObject))
        {
            StopAnimation();
        }
    }
}
