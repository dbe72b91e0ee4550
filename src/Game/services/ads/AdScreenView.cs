/*
 * Mirrors the mediation's AdScreen state in a canvas that Awake builds once and Refresh then
 * shows, fills or hides. Construct attaches Refresh to ScreenChanged, and Update calls the same
 * method each frame while the ad is visible, so that the countdown keeps moving between change
 * events. The close button only asks the mediation to close the ad; the view hides when a screen
 * that is no longer visible comes back.
 */
using System.Globalization;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Services.Ads;

/// <summary>Draws the desktop's simulated full-screen ad over everything, with a close button once it may be closed.</summary>
public sealed class AdScreenView : Behaviour
{
    private const int SortingOrder = 200;

    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.97f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    private static readonly Color CloseColour = new(0.25f, 0.27f, 0.32f);

    private IAdsMediation? _mediation;
    private SceneObject? _view;
    private Text? _title;
    private Text? _countdown;
    private Button? _close;

    public void Construct(IAdsMediation mediation)
    {
        // A repeated call detaches from the earlier mediation first, so one change never refreshes
        // the view twice.
        if (_mediation != null)
        {
            _mediation.ScreenChanged -= Refresh;
        }

        _mediation = mediation;
        _mediation.ScreenChanged += Refresh;
    }

    /// <summary>Whether the ad is drawn now.</summary>
    public bool IsShowing => _view is { ActiveSelf: true };

    /// <summary>Whether any simulated ad covers the screen now.</summary>
    public static bool IsAnyShowing => SceneObject.FindObjectsOfType<AdScreenView>().Any(a => !a.IsDestroyed && a.IsShowing);

    protected override void Awake()
    {
        var canvas = UiBuilder.Create("AdScreen", Transform).SceneObject;
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var backdrop = UiBuilder.CreateImage("Backdrop", canvas.Transform, Backdrop);
        backdrop.RectTransform.Stretch();
        _title = UiBuilder.CreateText("Title", backdrop.Transform, string.Empty, 44, Ink);
        _title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(800f, 80f));
        _countdown = UiBuilder.CreateText("Countdown", backdrop.Transform, string.Empty, 32, Ink);
        _countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(600f, 60f));
        _close = UiBuilder.CreateButton("Close", backdrop.Transform, "Close", CloseColour, Ink);
        _close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-110f, -60f), new Vector2(180f, 70f));
        // The mediation is looked up at the click, so Construct may run before or after Awake.
        _close.OnClick.AddListener(() => _mediation?.CloseAd());
        _view = canvas;
        _view.SetActive(false);
    }

    protected override void Update()
    {
        if (_mediation is { Screen.IsVisible: true })
        {
            Refresh(_mediation.Screen);
        }
    }

    protected override void OnDestroy()
    {
        if (_mediation != null)
        {
            _mediation.ScreenChanged -= Refresh;
        }
    }

    private void Refresh(AdScreen screen)
    {
        // A change can arrive before Awake or after the canvas is destroyed. Awake assigns _view
        // last, so once it is set the texts and the button exist too, which the null-forgiving
        // operators below rely on.
        if (_view is null || !IsAlive(_view))
        {
            return;
        }

        _view.SetActive(screen.IsVisible);
        if (!screen.IsVisible)
        {
            return;
        }

        _title!.Value = screen.Format == AdFormat.Rewarded ? "Rewarded ad" : "Advertisement";
        // Rounds up, so 4.2 seconds left reads "5 s", and a negative remainder reads "0 s".
        _countdown!.Value = screen.Phase == AdScreenPhase.Finished
            ? "Finished"
            : Math.Ceiling(Math.Max(screen.SecondsLeft, 0)).ToString(CultureInfo.InvariantCulture) + " s";
        _close!.SceneObject.SetActive(screen.CanClose);
    }
}
