using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>A bus-driven switch in the settings' way: it asks, and its knob and tint follow the owner's answer.</summary>
public abstract class GallerySwitch<TEvent, TResponseEvent, TRequestEvent> : EventClickButtonStateController<TEvent, TResponseEvent, TRequestEvent>,
    IMovingObjectDataProvider, IMultipleImagesStateDataProvider
    where TEvent : BaseButtonInteractionEvent, new()
    where TResponseEvent : StateResponseEvent
    where TRequestEvent : StateRequestEvent, new()
{
    private readonly List<Image> _images = [];

    public Transform? MovingObject { get; set; }

    public Vector2 StartObjectPosition { get; set; }

    public Vector2 EndObjectPosition { get; set; }

    public IReadOnlyList<Image> Images => _images;

    /// <summary>The tint while the owner says on.</summary>
    protected abstract Color OnColor { get; }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() is { } image)
        {
            _images.Add(image);
        }

        AddState(new MoveObjectState(this, rect: true));
        AddState(new ButtonImageTintState(this, OnColor, new Color(0.32f, 0.34f, 0.4f)));
    }
}
