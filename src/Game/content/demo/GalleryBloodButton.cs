using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>A second bus-driven switch, whose owner keeps it off, so the gallery shows both looks.</summary>
public sealed class GalleryBloodButton : EventClickButtonStateController<BloodButtonEvent, BloodButtonResponseEvent, BloodButtonRequestEvent>,
    IMovingObjectDataProvider, IMultipleImagesStateDataProvider
{
    private readonly List<Image> _images = [];

    public Transform? MovingObject { get; set; }

    public Vector2 StartObjectPosition { get; set; }

    public Vector2 EndObjectPosition { get; set; }

    public IReadOnlyList<Image> Images => _images;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() is { } image)
        {
            _images.Add(image);
        }

        AddState(new MoveObjectState(this, rect: true));
        AddState(new ButtonImageTintState(this, new Color(0.8f, 0.25f, 0.25f), new Color(0.32f, 0.34f, 0.4f)));
    }
}
