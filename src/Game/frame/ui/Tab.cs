/*
 * Maps pointer events to a Normal, Hovered or Pressed state and shows it through AdaptiveUI and,
 * for a Common tab, through the page's visibility. The tab handles hover itself, while a press
 * goes through Select to TabManager.SetSingleTabSelected. State changes pass through SetState,
 * which stores the value before OnUpdateState reads it. Initialize(TabManager) has to run before
 * the first press, since without a manager Select logs an error and selects nothing.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Services.Analytics;

namespace Sandbox.Frame.Ui;

/// <summary>A tab that drives its adaptive look from the pointer and opens its page.</summary>
public class Tab : Behaviour, ITab, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ITrackableClick
{
    public const string NotInitializedError = "TabManager was not initialized";

    private TabState _currentState;
    private string _tabName = string.Empty;
    private IAnalyticEventRouter? _analyticEventRouter;
    private AdaptiveUI? _adaptiveUI;
    private bool _isInitialized;
    private TabManager? _tabManager;

    /// <summary>
    /// Initialize(TabManager) overwrites this with the manager's type, so a value set earlier lasts
    /// only until then.
    /// </summary>
    public TabType tabType;

    /// <summary>The tab's page.</summary>
    public RectTransform? associatedWindow;

    public bool detectClicks = true;
    /// <summary>
    /// Select checks this flag for both triggers, so false also stops selection on a completed
    /// click.
    /// </summary>
    public bool detectOnPointerDown = true;
    public bool detectOnPointerEnter = true;
    public bool detectOnPointerExit = true;
    public bool detectOnPointerUp = true;

    /// <summary>Shows the tab's name, when set.</summary>
    public Text? nameText;

    /// <summary>Select on a completed click instead of on pointer down.</summary>
    public bool useOnClickInsteadOnPointerDown;

    public bool toSendEventOnClick;
    public string eventName = string.Empty;

    /// <summary>
    /// Assigning goes through SetState, so it also refreshes the look and, for a Common tab, shows
    /// or hides the page.
    /// </summary>
    public TabState CurrentState
    {
        get => _currentState;
        set => SetState(value);
    }

    public string TabName
    {
        get => _tabName;
        set => SetName(value);
    }

    public TabManager? TabManager => _tabManager;

    public virtual void SetState(TabState state)
    {
        _currentState = state;
        OnUpdateState();
    }

    /// <summary>
    /// Does nothing for types other than Common; for a Common tab the page is shown by
    /// OnUpdateState during SetState.
    /// </summary>
    public virtual void Open()
    {
        if (tabType == TabType.Common)
        {
            SetState(TabState.Pressed);
        }
    }

    /// <summary>
    /// For types other than Common only the look returns to normal, and the page keeps its
    /// visibility.
    /// </summary>
    public virtual void Close()
    {
        if (tabType == TabType.Common)
        {
            CloseWindow();
        }

        SetState(TabState.Normal);
    }

    public virtual void Initialize(TabManager tabManager)
    {
        ArgumentNullException.ThrowIfNull(tabManager);
        _tabManager = tabManager;
        tabType = tabManager.tabType;
        if (tabType == TabType.ScrollViewTabs)
        {
            // Stops hover highlighting and Select; OnPointerExit does not read this flag, so a
            // highlight already shown can still end.
            detectClicks = false;
        }
    }

    public virtual void ForceSetActiveState()
    {
        // Opened directly because OnUpdateState shows the page only for a Common tab.
        OpenWindow();
        SetState(TabState.Pressed);
    }

    public void OpenWindow() => associatedWindow?.SceneObject.SetActive(true);

    public void CloseWindow() => associatedWindow?.SceneObject.SetActive(false);

    public void SetName(string tabName)
    {
        _tabName = tabName ?? string.Empty;
        if (nameText != null)
        {
            nameText.Value = _tabName;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Only a Normal tab becomes Hovered, so passing over a Pressed tab keeps its pressed look.
        if (detectClicks && detectOnPointerEnter && _currentState == TabState.Normal)
        {
            SetState(TabState.Hovered);
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (detectOnPointerExit && _currentState == TabState.Hovered)
        {
            SetState(TabState.Normal);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // This flag lets either the down or the click reach Select, so one press does not select
        // twice.
        if (!useOnClickInsteadOnPointerDown)
        {
            Select();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A tab already Pressed is left alone. With selection on click, a Hovered tab drops to
        // Normal here and becomes selectable through the click instead.
        if (detectClicks && detectOnPointerUp && _currentState == TabState.Hovered)
        {
            SetState(TabState.Normal);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (useOnClickInsteadOnPointerDown)
        {
            Select();
        }
    }

    public virtual void ReportClickEvent()
    {
        // Looked up on the first report and then kept; while it is still null, nothing is sent and
        // the next report tries again.
        if (_analyticEventRouter == null && DIContainerRef.Container is { } container)
        {
            container.TryResolve(out _analyticEventRouter);
        }

        _analyticEventRouter?.SendOnClickButton(eventName);
    }

    /// <summary>Takes the adaptive look of the same object, once.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _adaptiveUI = GetComponent<AdaptiveUI>();
        _isInitialized = true;
    }

    protected override void Awake() => Initialize();

    protected virtual void OnUpdateState()
    {
        // SetState may be called before Awake, so the look is fetched here too; the guard makes
        // repeats cheap.
        Initialize();
        switch (_currentState)
        {
            case TabState.Normal:
                _adaptiveUI?.NormalAll(true);
                if (tabType == TabType.Common)
                {
                    CloseWindow();
                }

                break;
            case TabState.Hovered:
                _adaptiveUI?.HighlightAll(true);
                break;
            case TabState.Pressed:
                if (tabType == TabType.Common)
                {
                    OpenWindow();
                }

                _adaptiveUI?.PressAll(true);
                break;
        }
    }

    private void Select()
    {
        if (!detectClicks || !detectOnPointerDown)
        {
            return;
        }

        if (_tabManager == null)
        {
            Log.Error($"{NotInitializedError} ({SceneObject.Name})");
        }
        else
        {
            _tabManager.SetSingleTabSelected(this);
        }

        // Reached with or without a manager, and also when the tab was already selected.
        if (toSendEventOnClick)
        {
            ReportClickEvent();
        }
    }
}
