using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>An animated widget with three looks; a click on a background button toggles it between normal and pressed.</summary>
/// <remarks>After a switch, background clicks are held back for a while in real time; direct <see cref="SetState"/> calls are always taken.</remarks>
public sealed class AdaptiveUI : Behaviour
{
    private readonly List<AdaptiveElement> _adaptiveElements = [];
    private DelayedCall? _unlock;
    private bool _isInitialized;

    public Button[] backgroundButtons = [];

    /// <summary>Seconds of the switching lock after going to normal or highlighted.</summary>
    public float hideDuration = 1f;

    /// <summary>Seconds of the switching lock after going to pressed.</summary>
    public float showDuration = 1f;

    public bool overrideDefaultState;
    public AdaptiveElementState overridenDefaultState = AdaptiveElementState.Normal;

    public Action<AdaptiveElementState>? onChangeState;

    public AdaptiveElementState CurrentState { get; private set; } = AdaptiveElementState.Normal;

    /// <summary>Whether background clicks are taken now.</summary>
    public bool AbleToSwitch { get; private set; } = true;

    public IReadOnlyList<AdaptiveElement> AdaptiveElements => _adaptiveElements;

    /// <summary>Collects the parts under the widget, inactive ones too, once.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        _adaptiveElements.AddRange(GetComponentsInChildren<AdaptiveElement>(includeInactive: true).Where(e => e.isActiveElement));
    }

    public void SetState(AdaptiveElementState value, bool useTween)
    {
        Initialize();
        if (value == CurrentState)
        {
            return;
        }

        float lockSeconds;
        switch (value)
        {
            case AdaptiveElementState.Normal:
            case AdaptiveElementState.Highlighted:
                lockSeconds = hideDuration;
                break;
            case AdaptiveElementState.Pressed:
                lockSeconds = showDuration;
                break;
            default:
                CurrentState = value;
                return;
        }

        foreach (var element in _adaptiveElements)
        {
            element.ToState(value, useTween);
        }

        onChangeState?.Invoke(value);
        AbleToSwitch = false;
        // A newer switch restarts the lock, so an older lock's end cannot cut it short.
        _unlock?.Kill();
        _unlock = Tweens.DelayedCall(Math.Max(0f, lockSeconds), () => AbleToSwitch = true, ignoreTimeScale: true);
        _unlock.SetTarget(this);
        CurrentState = value;
    }

    public void OnClick()
    {
        if (AbleToSwitch)
        {
            SetState(CurrentState == AdaptiveElementState.Normal ? AdaptiveElementState.Pressed : AdaptiveElementState.Normal, true);
        }
    }

    public void NormalAll() => Jump(AdaptiveElementState.Normal);

    public void HighlightAll() => Jump(AdaptiveElementState.Highlighted);

    public void PressAll() => Jump(AdaptiveElementState.Pressed);

    public void NormalAll(bool useTween) => SetState(AdaptiveElementState.Normal, useTween);

    public void HighlightAll(bool useTween) => SetState(AdaptiveElementState.Highlighted, useTween);

    public void PressAll(bool useTween) => SetState(AdaptiveElementState.Pressed, useTween);

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        foreach (var button in backgroundButtons)
        {
            button.OnClick.AddListener(OnClick);
        }

        if (overrideDefaultState)
        {
            SetState(overridenDefaultState, false);
        }
    }

    protected override void OnDestroy()
    {
        _unlock?.Kill();
        foreach (var button in backgroundButtons)
        {
            if (EngineObject.IsAlive(button))
            {
                button.OnClick.RemoveListener(OnClick);
            }
        }
    }

    private void Jump(AdaptiveElementState state)
    {
        Initialize();
        SetState(state, false);
    }
}
