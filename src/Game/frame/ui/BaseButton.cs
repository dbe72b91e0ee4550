using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Services.Analytics;

namespace Sandbox.Frame.Ui;

/// <summary>Adds click sounds, plain callbacks for the owning screen and an optional analytics report to a UI button.</summary>
/// <remarks>It publishes nothing on the bus: the owner subscribes to its callbacks.</remarks>
public class BaseButton : Behaviour, IPointerDownHandler, IPointerUpHandler, ITrackableClick
{
    private Button? _button;
    private IClickSoundPlayer? _clickSoundPlayer;
    private IAnalyticEventRouter? _analyticEventRouter;
    private bool _isInitialized;

    public Action? OnClick;
    public Action? OnDown;
    public Action? OnUp;

    /// <summary>Play the click sound on a click.</summary>
    public bool ClickSound { get; set; } = true;

    /// <summary>The sound channels played on a click, in order.</summary>
    public List<SoundType> SoundTypes { get; set; } = [SoundType.UI];

    public bool ToSendEventOnClick { get; set; }

    /// <summary>The analytics event name of the click.</summary>
    public string EventName { get; set; } = string.Empty;

    /// <summary>Whether the UI button takes clicks; setting it before the first frame still takes effect.</summary>
    public bool IsInteractable
    {
        get
        {
            Initialize();
            return _button?.Interactable ?? false;
        }
        set => SetInteractable(value);
    }

    public void Construct(IClickSoundPlayer? clickSoundPlayer = null) => _clickSoundPlayer = clickSoundPlayer;

    public void SetInteractable(bool value)
    {
        Initialize();
        if (_button != null)
        {
            _button.Interactable = value;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDown?.Invoke();

    public virtual void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke();

    public virtual void ReportClickEvent()
    {
        if (_analyticEventRouter == null && DIContainerRef.Container is { } container)
        {
            container.TryResolve(out _analyticEventRouter);
        }

        _analyticEventRouter?.SendOnClickButton(EventName);
    }

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _button = GetComponent<Button>();
        _isInitialized = true;
    }

    /// <summary>Listens to the UI button's click, which decides what a click is.</summary>
    public virtual void Init() => _button?.OnClick.AddListener(OnClickButton);

    /// <summary>Stops listening to the UI button.</summary>
    public virtual void CancelSubscription() => _button?.OnClick.RemoveAllListeners();

    protected override void Start()
    {
        Initialize();
        Init();
    }

    protected override void OnDestroy() => CancelSubscription();

    protected virtual void OnClickButton()
    {
        if (ClickSound && _clickSoundPlayer != null)
        {
            foreach (var soundType in SoundTypes)
            {
                _clickSoundPlayer.Play(soundType);
            }
        }

        OnClick?.Invoke();
        if (ToSendEventOnClick)
        {
            ReportClickEvent();
        }
    }
}
