using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>Scales its target in each time its object is enabled, and out on request.</summary>
public sealed class OnEnableScaleAnimation : Behaviour
{
    private Vector3 _finalPosition;
    private bool _isInitialized;

    /// <summary>What is scaled; the object's own transform when not set.</summary>
    public Transform? Target { get; set; }

    /// <summary>Seconds of one scale; finite and 0 or more.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Scale up from zero to the scale present when the animation starts.</summary>
    public bool UseFrom { get; set; }

    public bool UseCustomStart { get; set; } = true;

    public Vector3 CustomStart { get; set; }

    public bool UseCustomEnd { get; set; }

    public Vector3 CustomEnd { get; set; }

    public Vector3 ScaleTo { get; set; } = Vector3.One;

    public Ease Ease { get; set; } = Ease.InOutCirc;

    public float Delay { get; set; }

    /// <summary>Fly in from <see cref="OriginPosition"/> and back there on disappearing.</summary>
    public bool UseOriginPosition { get; set; }

    /// <summary>World position the object flies in from.</summary>
    public Vector3 OriginPosition { get; set; }

    public UiEvent OnStartAppearing { get; } = new();

    public UiEvent OnEndAppearing { get; } = new();

    public UiEvent OnStartDisappearing { get; } = new();

    public UiEvent OnEndDisappearing { get; } = new();

    public Sequence? Sequence { get; private set; }

    /// <param name="delay">Seconds before the scale-out; finite and 0 or more.</param>
    public void Disappear(float delay = 0f)
    {
        Initialize();
        OnStartDisappearing.Invoke();
        if (Target == null)
        {
            return;
        }

        var end = UseCustomEnd ? CustomEnd : Vector3.Zero;
        Sequence = Targeted(Tweens.Sequence().AppendInterval(delay).Append(Target.TweenScale(end, Time).SetEase(Ease)));
        Sequence.OnComplete(OnEndDisappearing.Invoke);
        // Only a fly-in flies back out; otherwise the target would drift to an origin it never came from.
        if (UseOriginPosition)
        {
            Target.TweenPosition(OriginPosition, Time).SetEase(Ease);
        }
    }

    protected override void OnEnable()
    {
        Initialize();
        OnStartAppearing.Invoke();
        if (UseOriginPosition)
        {
            Transform.Position = OriginPosition;
            Target?.TweenPosition(_finalPosition, Time).SetEase(Ease);
        }

        if (Target == null)
        {
            return;
        }

        Tweener<Vector3> scale;
        if (UseFrom)
        {
            scale = Target.TweenScale(Target.LocalScale, Time).From(Vector3.Zero);
        }
        else
        {
            if (UseCustomStart)
            {
                Target.LocalScale = CustomStart;
            }

            scale = Target.TweenScale(ScaleTo, Time);
        }

        Sequence = Targeted(Tweens.Sequence().AppendInterval(Delay).Append(scale.SetEase(Ease)));
        Sequence.OnComplete(OnEndAppearing.Invoke);
    }

    private void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _finalPosition = Transform.Position;
        Target ??= Transform;
        _isInitialized = true;
    }

    private Sequence Targeted(Tween sequence)
    {
        sequence.SetTarget(this);
        return (Sequence)sequence;
    }
}
