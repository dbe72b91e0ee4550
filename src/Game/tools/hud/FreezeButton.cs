using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The freeze toggle of the gravity gun: visible while the gun points at a prop; its sprite follows the gun's answers.</summary>
public sealed class FreezeButton : EventClickButtonStateController<PropFreezeButtonEvent, PropFreezeButtonResponseEvent, PropFreezeButtonRequestEvent>,
    ISingleImageStateDataProvider
{
    private ISubscriber<PropPointerEvent>? _propPointerEvent;
    private IDisposable? _pointerSubscription;

    /// <summary>What shows while the gun has a target.</summary>
    public SceneObject? View { get; set; }

    public Image? ImageData { get; set; }

    public Sprite? StartSprite { get; set; }

    public Sprite? QuitSprite { get; set; }

    public void Construct(ISubscriber<PropPointerEvent> propPointerEvent) => _propPointerEvent = propPointerEvent;

    protected override void Awake()
    {
        base.Awake();
        AddState(new ButtonImageSpriteState(this, StartSprite, QuitSprite));
    }

    protected override void OnEnable()
    {
        _pointerSubscription ??= _propPointerEvent?.Subscribe(e => View?.SetActive(e.Active));
    }

    protected override void OnDisable()
    {
        _pointerSubscription?.Dispose();
        _pointerSubscription = null;
    }
}
