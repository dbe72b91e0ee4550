/*
 * Keeps a picture drifting by chaining tweens: each finished move calls StartRandomMovement for
 * the next one. Start has to record the starting position before the first move, because targets
 * are measured from it and not from the current place, which keeps the picture from wandering off.
 * Destroying the object kills the running tween and ends the chain.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Services.Rewards;

/// <summary>An idle wobble for a coin picture: endless small moves around where it started.</summary>
public sealed class CoinVisualMover : Behaviour
{
    private readonly Random _random = new();
    private Vector3 _initialPosition;
    private RectTransform? _rect;
    private Tween? _moveTween;

    public float MoveRadius { get; set; } = 0.1f;

    public float MinMoveDuration { get; set; } = 0.5f;

    public float MaxMoveDuration { get; set; } = 1.5f;

    public void StartRandomMovement()
    {
        if (!EngineObject.IsAlive(this))
        {
            return;
        }

        var angle = _random.NextSingle() * MathF.Tau;
        // The square root spreads targets evenly over the disc's area instead of bunching them at
        // the centre: a draw of 0.25 gives half of MoveRadius.
        var radius = MathF.Sqrt(_random.NextSingle()) * MoveRadius;
        var target = _initialPosition + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        var seconds = MinMoveDuration + (_random.NextSingle() * (MaxMoveDuration - MinMoveDuration));
        // A picture on a canvas is placed by its rectangle, which the layout would otherwise put back.
        _moveTween = _rect != null
            ? _rect.TweenAnchoredPosition(new Vector2(target.X, target.Y), seconds)
            : Transform.TweenLocalPosition(target, seconds);
        _moveTween.SetEase(Ease.InOutSine).OnComplete(StartRandomMovement);
    }

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _initialPosition = _rect != null ? new Vector3(_rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        StartRandomMovement();
    }

    protected override void OnDestroy() => _moveTween?.Kill();
}
