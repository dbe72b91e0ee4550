using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;

namespace Sandbox.Services.Rewards;

/// <summary>The coin counter's punch for each arriving coin; coins close together restart it from the scale reached.</summary>
public sealed class CoinCollectAnimation : Behaviour
{
    private Vector3 _originalScale = Vector3.One;

    public float ExpandScale { get; set; } = 1.5f;

    public float ExpandDuration { get; set; } = 0.1f;

    public float ShrinkDuration { get; set; } = 0.5f;

    /// <summary>What punches; this object when none is set.</summary>
    public Transform? Target { get; set; }

    public void OnCoinCollected()
    {
        var target = Target ?? SceneObject.Transform;
        if (!IsAlive(target))
        {
            return;
        }

        target.KillTweens();
        var expand = target.TweenScale(target.LocalScale * ExpandScale, ExpandDuration);
        expand.SetEase(Ease.InSine);
        var back = _originalScale;
        expand.OnComplete(() =>
        {
            if (IsAlive(target))
            {
                target.TweenScale(back, ShrinkDuration).SetEase(Ease.InSine);
            }
        });
    }

    protected override void Start() => _originalScale = (Target ?? SceneObject.Transform).LocalScale;
}
