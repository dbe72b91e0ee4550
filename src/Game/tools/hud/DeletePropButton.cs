using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The gravity gun's delete button: its look shows while the gun points at something it can delete, lit by the gun's answer.</summary>
public sealed class DeletePropButton : EventClickButtonStateController<DeletePropEvent, DeletePropResponseEvent, DeletePropRequestEvent>, IColoringStateDataProvider
{
    private readonly List<ColoringData> _coloringData = [];
    private ISubscriber<PropPointerEvent>? _propPointerEvent;
    private IDisposable? _pointerSubscription;

    /// <summary>What shows while the gun has a target.</summary>
    public SceneObject? View { get; set; }

    public IReadOnlyList<ColoringData> ColoringData => _coloringData;

    /// <summary>The images the gun's answer colours, for the scene to fill.</summary>
    public List<ColoringData> ColoringEntries => _coloringData;

    public void Construct(ISubscriber<PropPointerEvent> propPointerEvent) => _propPointerEvent = propPointerEvent;

    protected override void Awake()
    {
        base.Awake();
        AddState(new ColoringState(this));
    }

    protected override void OnEnable()
    {
        _pointerSubscription ??= _propPointerEvent?.Subscribe(e => View?.SetActive(e.Active));
    }

    protected override void OnDisable()
    {
        _pointerSubscription?.Dispose();
        _pointerSubscription = null;
        View?.SetActive(false);
    }
}
