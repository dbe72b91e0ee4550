using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>Fades its object in each time it is enabled, and out on request.</summary>
public sealed class OnEnableTransparentAnimation : Behaviour
{
    private CanvasGroup? _canvasGroup;
    private Graphic? _graphic;
    private bool _isInitialized;

    /// <summary>Seconds of one fade; finite and 0 or more.</summary>
    public float Time { get; set; } = 0.5f;

    public Ease Ease { get; set; } = Ease.InOutCirc;

    public TransparentableType TransparentableType { get; set; } = TransparentableType.CanvasGroup;

    /// <summary>Fade in from transparent to the alpha present when the fade starts.</summary>
    public bool UseFrom { get; set; }

    /// <summary>Destroy the object when the disappear fade ends.</summary>
    public bool ToDestroyOnEndDisappearing { get; set; }

    /// <summary>Set the alpha to <see cref="CustomStart"/> before fading in.</summary>
    public bool UseCustomStart { get; set; } = true;

    public float CustomStart { get; set; }

    /// <summary>The alpha the fade-in reaches.</summary>
    public float AnimateToValue { get; set; } = 1f;

    public float DelayBeforeAppearAnimation { get; set; }

    public bool IsDebug { get; set; }

    public UiEvent OnStartAppearing { get; } = new();

    public UiEvent OnEndAppearing { get; } = new();

    public UiEvent OnStartDisappearing { get; } = new();

    public UiEvent OnEndDisappearing { get; } = new();

    public bool IsAppeared { get; private set; }

    public bool IsDisappeared { get; private set; } = true;

    /// <summary>The last appear or disappear sequence.</summary>
    public Sequence? Sequence { get; private set; }

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _graphic = GetComponent<Graphic>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _isInitialized = true;
    }

    public void Appear()
    {
        if (IsDebug)
        {
            Log.Info($"isAppeared {IsAppeared}");
        }

        if (IsAppeared)
        {
            return;
        }

        Initialize();
        // A fade-out still running must neither finish over the fade-in nor run its end action after it.
        Tweens.Kill(this);
        OnStartAppearing.Invoke();
        IsAppeared = true;
        IsDisappeared = false;
        if (!HasTarget())
        {
            return;
        }

        if (UseCustomStart)
        {
            SetAlpha(CustomStart);
        }

        var fade = UseFrom ? Fade(GetAlpha()).From(0f) : Fade(AnimateToValue);
        var sequence = Tweens.Sequence().AppendInterval(DelayBeforeAppearAnimation).Append(fade.SetEase(Ease));
        sequence.SetTarget(this);
        sequence.OnComplete(OnEndAppearing.Invoke);
        if (!UseFrom)
        {
            Sequence = sequence;
        }
    }

    /// <summary>Fades out after a delay; does nothing while already disappeared, so a second call runs no second end action.</summary>
    /// <param name="delay">Seconds before the fade; finite and 0 or more.</param>
    /// <param name="onEnd">Runs when the fade has ended.</param>
    public void Disappear(float delay = 0f, Action? onEnd = null)
    {
        if (IsDebug)
        {
            Log.Info($"isDisappeared {IsDisappeared}");
        }

        if (IsDisappeared)
        {
            return;
        }

        Initialize();
        OnStartDisappearing.Invoke();
        IsAppeared = false;
        IsDisappeared = true;
        if (!HasTarget())
        {
            // Nothing to fade, but the end still comes, so a closing window is still hidden.
            Tweens.DelayedCall(delay, () => EndDisappearing(onEnd)).SetTarget(this);
            return;
        }

        var sequence = Tweens.Sequence().AppendInterval(delay).Append(Fade(0f).SetEase(Ease));
        sequence.SetTarget(this);
        sequence.OnComplete(() => EndDisappearing(onEnd));
        Sequence = sequence;
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Appear();

    protected override void OnDisable()
    {
        IsAppeared = false;
        IsDisappeared = true;
    }

    private void EndDisappearing(Action? onEnd)
    {
        OnEndDisappearing.Invoke();
        onEnd?.Invoke();
        if (ToDestroyOnEndDisappearing && EngineObject.IsAlive(SceneObject))
        {
            Destroy(SceneObject);
        }
    }

    private bool HasTarget() => TransparentableType switch
    {
        TransparentableType.CanvasGroup => _canvasGroup != null,
        TransparentableType.Graphic => _graphic != null,
        _ => false,
    };

    private float GetAlpha() => TransparentableType == TransparentableType.CanvasGroup ? _canvasGroup!.Alpha : _graphic!.Color.A;

    private void SetAlpha(float alpha)
    {
        var clamped = Math.Clamp(alpha, 0f, 1f);
        if (TransparentableType == TransparentableType.CanvasGroup)
        {
            _canvasGroup!.Alpha = clamped;
        }
        else
        {
            _graphic!.Color = _graphic.Color.WithAlpha(clamped);
        }
    }

    private Tweener<float> Fade(float end) => Tweens.To(GetAlpha, SetAlpha, end, Time);
}
