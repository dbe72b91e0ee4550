using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Tools.Hud;

/// <summary>The root of the gameplay HUD: the crosshairs, the parent of the tools' HUD pieces, and the swap to the reduced HUD of the flying screenshot camera.</summary>
public sealed class GameScreen : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<EnteredFlyingScreenshotModeEvent>? _enteredFlyingScreenshotModeSubscriber;
    private ISubscriber<ExitedFlyingScreenshotModeEvent>? _exitedFlyingScreenshotModeSubscriber;

    public Crosshair? CrosshairAim { get; set; }

    public Crosshair? CrosshairInactive { get; set; }

    public RectTransform? ToolUIExtentionRoot { get; set; }

    /// <summary>The whole normal HUD.</summary>
    public SceneObject? InGameHUD { get; set; }

    /// <summary>The HUD shown while the flying screenshot camera is in use.</summary>
    public SceneObject? FlyingScreenshotHud { get; set; }

    public void Construct(ISubscriber<EnteredFlyingScreenshotModeEvent> entered, ISubscriber<ExitedFlyingScreenshotModeEvent> exited)
    {
        _enteredFlyingScreenshotModeSubscriber = entered;
        _exitedFlyingScreenshotModeSubscriber = exited;
    }

    protected override void Start()
    {
        _enteredFlyingScreenshotModeSubscriber?.Subscribe(_ =>
        {
            InGameHUD?.SetActive(false);
            FlyingScreenshotHud?.SetActive(true);
        }).AddTo(_disposable);
        _exitedFlyingScreenshotModeSubscriber?.Subscribe(_ =>
        {
            InGameHUD?.SetActive(true);
            FlyingScreenshotHud?.SetActive(false);
        }).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
