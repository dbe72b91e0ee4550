using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Tweening;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Tools.Hud;

/// <summary>Keeps one HUD screen per input mode: a mode switch hides the others at once and shows the new mode's screen after a pause.</summary>
public sealed class GameScreenInputUIController : Behaviour
{
    /// <summary>Seconds between a mode switch and its screen showing, unless the switch enters immediately.</summary>
    public const float ShowDelaySeconds = 2f;

    private readonly DisposableBag _disposable = new();
    private IPublisher<ChangeInputTypeButtonResponseEvent>? _changeInputTypeButtonResponseEventPublisher;
    private Tween? _tween;

    /// <summary>The screens, one per mode; a later screen of the same mode wins.</summary>
    public List<InputScreen> InputScreens { get; } = [];

    public void Construct(IPublisher<ChangeInputTypeButtonResponseEvent> response, ISubscriber<InputTypeChangedEvent> inputTypeChanged,
        ISubscriber<InputTypeResetEvent> inputTypeReset)
    {
        _changeInputTypeButtonResponseEventPublisher = response;
        inputTypeChanged.Subscribe(ShowInputScreen).AddTo(_disposable);
        inputTypeReset.Subscribe(_ => ResetInputScreen()).AddTo(_disposable);
    }

    public void ShowInputScreen(InputTypeChangedEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        _tween?.Kill();
        _tween = null;
        InputScreen? chosen = null;
        foreach (var screen in InputScreens)
        {
            if (screen.InputType == evt.CurrentData.InputType)
            {
                chosen = screen;
            }
            else
            {
                screen.SceneObject.SetActive(false);
            }
        }

        var data = evt.CurrentData;

        // Only a mode entered from the puppet shows the leave button; a puppet-to-puppet switch (a revive) leaves the body on foot.
        var fromPuppet = evt.PrevData.InputType == InputType.Puppet && data.InputType != InputType.Puppet;
        _tween = Tweens.DelayedCall(data.EnterImmediately ? 0f : ShowDelaySeconds, () =>
        {
            chosen?.SceneObject.SetActive(true);
            _changeInputTypeButtonResponseEventPublisher?.Publish(new ChangeInputTypeButtonResponseEvent { Data = data, State = fromPuppet });
        }, ignoreTimeScale: true);
    }

    public void ResetInputScreen()
    {
        InputScreen? puppet = null;
        foreach (var screen in InputScreens)
        {
            if (screen.InputType == InputType.Puppet)
            {
                puppet = screen;
            }
            else
            {
                screen.SceneObject.SetActive(false);
            }
        }

        puppet?.SceneObject.SetActive(true);
        _changeInputTypeButtonResponseEventPublisher?.Publish(new ChangeInputTypeButtonResponseEvent
        {
            Data = new InputChangeData { InputType = InputType.Puppet, CarController = null, EnterImmediately = false },
            State = false,
        });
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        _disposable.Dispose();
    }
}
