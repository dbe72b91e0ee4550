using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>An on/off switch of the settings: its knob slides and its track tints to the manager's answer.</summary>
public abstract class SettingsSwitch<TEvent, TResponseEvent, TRequestEvent> : EventClickButtonStateController<TEvent, TResponseEvent, TRequestEvent>,
    ISettingsSwitch, IMultipleImagesStateDataProvider
    where TEvent : BaseButtonInteractionEvent, new()
    where TResponseEvent : StateResponseEvent
    where TRequestEvent : StateRequestEvent, new()
{
    private readonly List<Image> _images = [];

    /// <summary>The knob; set by the scene.</summary>
    public Transform? MovingObject { get; set; }

    /// <summary>The knob's place while on.</summary>
    public Vector2 StartObjectPosition { get; set; }

    /// <summary>The knob's place while off.</summary>
    public Vector2 EndObjectPosition { get; set; }

    public Color StartImagesColor { get; set; } = new(0.24f, 0.66f, 0.38f);

    public Color EndImagesColor { get; set; } = new(0.36f, 0.39f, 0.46f);

    public IReadOnlyList<Image> Images => _images;

    public void SetKnob(Transform knob, Vector2 onPosition, Vector2 offPosition)
    {
        MovingObject = knob;
        StartObjectPosition = onPosition;
        EndObjectPosition = offPosition;
    }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() is { } image)
        {
            _images.Add(image);
        }

        AddState(new MoveObjectState(this, rect: true));
        AddState(new ButtonImageTintState(this, StartImagesColor, EndImagesColor));
    }
}
