using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Menus.Screens;

/// <summary>Shows the way back from the flying screenshot camera only while that camera is on.</summary>
public sealed class FlyingScreenshotExitVisibility : Behaviour
{
    private readonly DisposableBag _disposable = new();

    public void Construct(ISubscriber<EnteredFlyingScreenshotModeEvent> entered, ISubscriber<ExitedFlyingScreenshotModeEvent> exited)
    {
        entered.Subscribe(_ => SceneObject.SetActive(true)).AddTo(_disposable);
        exited.Subscribe(_ => SceneObject.SetActive(false)).AddTo(_disposable);
    }

    protected override void Start() => SceneObject.SetActive(false);

    protected override void OnDestroy() => _disposable.Dispose();
}
