/*
 * Turns button messages into the opening and closing of the pause menu and tells the rest of the
 * game through its own messages. Construct must supply the publishers and subscribers before Start
 * subscribes the handlers, which stay subscribed until OnDestroy. Each handler ignores a message
 * that is not a click, then changes the view and publishes the matching event. IsShown is the
 * state that decides whether an open or a close message counts. Show and Hide only move and switch
 * the view; pausing and resuming come from the handlers, so calling either method directly
 * publishes nothing.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Messages.Status;
using Sandbox.Frame.Ui;
using Sandbox.Items.Locations;
using Sandbox.Services.Analytics;

namespace Sandbox.Menus.Screens;

/// <summary>The pause menu of a level: it pauses the whole game, leads back to the main menu or to the flying screenshot camera, and holds the save form.</summary>
public sealed class PausePopup : Behaviour
{
    public const float ShownX = 0f;
    /// <summary>
    /// Anchored X of the closed panel, 400 units to the left of its shown place; the Y position is
    /// kept as laid out.
    /// </summary>
    public const float HiddenX = -400f;
    public const float SlideSeconds = 0.25f;
    /// <summary>
    /// Counted from the call to Hide and shorter than SlideSeconds, so the root is switched off 0.1
    /// s into the 0.25 s slide.
    /// </summary>
    public const float DeactivateDelaySeconds = 0.1f;

    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// The pending switch-off started by Hide; Show and OnDestroy kill it so that it cannot act on
    /// a menu that is open again or gone.
    /// </summary>
    private Sequence? _deactivateDelayedCallback;

    // Set by Construct before the popup starts.
    private IAnalyticEventRouter _analyticEventRouter = null!;
    private IPublisher<GamePausedEvent> _gamePausedEventPublisher = null!;
    private IPublisher<GameResumedEvent> _gameResumedPublisher = null!;
    private IPublisher<EnteredFlyingScreenshotModeEvent> _enteredFlyingScreenshotModePublisher = null!;
    private IPublisher<ExitedFlyingScreenshotModeEvent> _exitedFlyingScreenshotModePublisher = null!;
    private IPublisher<ReturnToMainMenuEvent> _returnToMainMenuPublisher = null!;
    private SessionData _sessionData = null!;
    private ISubscriber<OpenPauseMenuButtonInteractionEvent> _openPauseMenuButtonSubscriber = null!;
    private ISubscriber<ClosePauseMenuButtonInteractionEvent> _closePauseMenuButtonSubscriber = null!;
    private ISubscriber<ReturnToMainMenuButtonInteractionEvent> _returnToMainMenuButtonSubscriber = null!;
    private ISubscriber<GoToFlyingScreenshotModeButtonEvent> _flyingScreenshotButtonSubscriber = null!;
    private ISubscriber<ExitFlyingScreenshotModeButtonEvent> _exitFlyingScreenshotButtonSubscriber = null!;
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;

    /// <summary>The popup's root: shown, made interactive and hit-testable.</summary>
    public CanvasGroup? GeneralCanvasGroup { get; set; }

    /// <summary>The sliding menu panel.</summary>
    public RectTransform? MenuRectTransform { get; set; }

    /// <summary>
    /// Changes as soon as a click is accepted, not when the animation ends; PauseKeyboardShortcut
    /// reads it to choose between opening and closing.
    /// </summary>
    public bool IsShown { get; private set; }

    public void Construct(IAnalyticEventRouter analyticEventRouter, IPublisher<GamePausedEvent> gamePausedEventPublisher, IPublisher<GameResumedEvent> gameResumedPublisher,
        IPublisher<EnteredFlyingScreenshotModeEvent> enteredFlyingScreenshotModePublisher, IPublisher<ExitedFlyingScreenshotModeEvent> exitedFlyingScreenshotModePublisher,
        IPublisher<ReturnToMainMenuEvent> returnToMainMenuPublisher, SessionData sessionData,
        ISubscriber<OpenPauseMenuButtonInteractionEvent> openPauseMenuButtonSubscriber, ISubscriber<ClosePauseMenuButtonInteractionEvent> closePauseMenuButtonSubscriber,
        ISubscriber<ReturnToMainMenuButtonInteractionEvent> returnToMainMenuButtonSubscriber, ISubscriber<GoToFlyingScreenshotModeButtonEvent> flyingScreenshotButtonSubscriber,
        ISubscriber<ExitFlyingScreenshotModeButtonEvent> exitFlyingScreenshotButtonSubscriber)
    {
        _analyticEventRouter = analyticEventRouter;
        _gamePausedEventPublisher = gamePausedEventPublisher;
        _gameResumedPublisher = gameResumedPublisher;
        _enteredFlyingScreenshotModePublisher = enteredFlyingScreenshotModePublisher;
        _exitedFlyingScreenshotModePublisher = exitedFlyingScreenshotModePublisher;
        _returnToMainMenuPublisher = returnToMainMenuPublisher;
        _sessionData = sessionData;
        _openPauseMenuButtonSubscriber = openPauseMenuButtonSubscriber;
        _closePauseMenuButtonSubscriber = closePauseMenuButtonSubscriber;
        _returnToMainMenuButtonSubscriber = returnToMainMenuButtonSubscriber;
        _flyingScreenshotButtonSubscriber = flyingScreenshotButtonSubscriber;
        _exitFlyingScreenshotButtonSubscriber = exitFlyingScreenshotButtonSubscriber;
    }

    public void Show()
    {
        // Without this, reopening within 0.1 s of Hide would let the old callback switch the root
        // off under the open menu.
        _deactivateDelayedCallback?.Kill();
        _deactivateDelayedCallback = null;
        IsShown = true;
        // With no canvas group only the flag changes, and the handlers still publish their events.
        if (GeneralCanvasGroup == null)
        {
            return;
        }

        var root = GeneralCanvasGroup.SceneObject;
        // Must be read before SetActive, after which the old state is lost.
        var isReopenedWhileClosing = root.ActiveSelf;
        root.SetActive(true);
        // Opened again before the close had ended: nothing under the root was enabled again, so its fades are asked to appear as enabling would.
        if (isReopenedWhileClosing)
        {
            foreach (var fade in root.GetComponentsInChildren<OnEnableTransparentAnimation>())
            {
                fade.Appear();
            }
        }

        GeneralCanvasGroup.Interactable = true;
        GeneralCanvasGroup.BlocksRaycasts = true;
        // Slides from wherever the panel is now, so a half-closed menu turns round without a jump.
        // Ignoring the time scale lets it move even when scaled time stands still.
        MenuRectTransform?.TweenAnchoredPosition(new Vector2(ShownX, MenuRectTransform.AnchoredPosition.Y), SlideSeconds).SetIgnoreTimeScale();
    }

    public void Hide()
    {
        // Already false when a close click led here; set again for callers that use Hide directly.
        IsShown = false;
        if (GeneralCanvasGroup == null)
        {
            return;
        }

        // Input is cut off at once, so the buttons cannot be pressed while the panel is leaving.
        GeneralCanvasGroup.Interactable = false;
        GeneralCanvasGroup.BlocksRaycasts = false;
        MenuRectTransform?.TweenAnchoredPosition(new Vector2(HiddenX, MenuRectTransform.AnchoredPosition.Y), SlideSeconds).SetIgnoreTimeScale();
        var root = GeneralCanvasGroup.SceneObject;
        // The root is switched off later rather than now, which would hide the panel before any of
        // its slide was seen.
        _deactivateDelayedCallback = Tweens.Sequence().AppendInterval(DeactivateDelaySeconds).AppendCallback(() => root.SetActive(false));
        _deactivateDelayedCallback.SetIgnoreTimeScale();
    }

    /// <summary>
    /// Finds the first fade below this object, inactive ones included, since the menu may still be
    /// switched off when this runs.
    /// </summary>
    protected override void Awake() =>
        _onEnableTransparentAnimation = SceneObject.GetComponentInChildren<OnEnableTransparentAnimation>(includeInactive: true);

    /// <summary>
    /// Subscribes here rather than in OnEnable, so the handlers stay connected while the object is
    /// inactive; leaving the screenshot camera depends on that.
    /// </summary>
    protected override void Start()
    {
        _openPauseMenuButtonSubscriber.Subscribe(OnOpenPauseMenuButtonInteracted).AddTo(_disposable);
        _closePauseMenuButtonSubscriber.Subscribe(OnClosePauseMenuButtonInteracted).AddTo(_disposable);
        _returnToMainMenuButtonSubscriber.Subscribe(ReturnToMainMenuButtonInteracted).AddTo(_disposable);
        _flyingScreenshotButtonSubscriber.Subscribe(OnFlyingScreenshotButtonInteracted).AddTo(_disposable);
        _exitFlyingScreenshotButtonSubscriber.Subscribe(OnExitFlyingScreenshotButtonInteracted).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        // Stops a callback that would otherwise run against a root that may be destroyed with the
        // scene.
        _deactivateDelayedCallback?.Kill();
        _disposable.Dispose();
    }

    private void OnOpenPauseMenuButtonInteracted(OpenPauseMenuButtonInteractionEvent evt)
    {
        // A second open click while the menu is shown is dropped, so the pause event and its
        // analytics are sent once per opening.
        if (!evt.IsClick || IsShown)
        {
            return;
        }

        Show();
        _gamePausedEventPublisher.Publish(new GamePausedEvent());
        _analyticEventRouter.SendClickPauseMenuEvent();
    }

    private void OnClosePauseMenuButtonInteracted(ClosePauseMenuButtonInteractionEvent evt)
    {
        if (!evt.IsClick || !IsShown)
        {
            return;
        }

        // Cleared before the fade starts, so another close click during the fade is ignored
        // instead of resuming twice.
        IsShown = false;
        if (_onEnableTransparentAnimation != null)
        {
            // Hide is handed over as the fade's callback; without a fade it runs directly.
            _onEnableTransparentAnimation.Disappear(0f, Hide);
        }
        else
        {
            Hide();
        }

        // Published without waiting for the fade, so play goes on while the menu is still
        // disappearing.
        _gameResumedPublisher.Publish(new GameResumedEvent());
        _analyticEventRouter.SendClickResumeFromPauseMenuEvent();
    }

    /// <summary>
    /// Publishes no resume event: PauseGameTime restarts stopped physics itself when it is
    /// destroyed with the level.
    /// </summary>
    private void ReturnToMainMenuButtonInteracted(ReturnToMainMenuButtonInteractionEvent evt)
    {
        if (!evt.IsClick)
        {
            return;
        }

        var level = _sessionData.CurrentLevelItem;
        // With no current level the report carries ID 0, the default section and an empty title,
        // and the return to the menu still goes ahead.
        _analyticEventRouter.SendExitLocationFromPauseMenuEvent(level?.ID ?? 0, level?.Section ?? default, level?.Title ?? "", 0f);
        _returnToMainMenuPublisher.Publish(new ReturnToMainMenuEvent());
    }

    private void OnFlyingScreenshotButtonInteracted(GoToFlyingScreenshotModeButtonEvent evt)
    {
        if (!evt.IsClick)
        {
            return;
        }

        // Hides the whole popup but leaves IsShown and the pause untouched, so the game stays
        // paused. It also makes PauseKeyboardShortcut ignore Escape, as that checks whether this
        // object is active.
        SceneObject.SetActive(false);
        _enteredFlyingScreenshotModePublisher.Publish(new EnteredFlyingScreenshotModeEvent());
    }

    private void OnExitFlyingScreenshotButtonInteracted(ExitFlyingScreenshotModeButtonEvent evt)
    {
        if (!evt.IsClick)
        {
            return;
        }

        // Brings the popup back with IsShown as it was, so a menu left open is open again and no
        // new pause event is needed.
        SceneObject.SetActive(true);
        _exitedFlyingScreenshotModePublisher.Publish(new ExitedFlyingScreenshotModeEvent());
    }
}
