/*
 * Compares each quality answer from the settings manager with the button's own QualityLevel and
 * tints the button's image by the result. The button changes no setting itself: HandleRequest only
 * writes its level into the outgoing request.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>One graphics quality button: lit while its level is the one in use.</summary>
public sealed class GraphicQualityButton : EventClickButtonStateController<GraphicsQualityButtonEvent, GraphicsQualityButtonResponseEvent, GraphicsQualityButtonRequestEvent>,
    IMultipleImagesStateDataProvider
{
    private readonly List<Image> _images = [];

    public QualityLevel QualityLevel { get; set; }

    public Text? NameText { get; set; }

    public IReadOnlyList<Image> Images => _images;

    public override void ReceiveResponse(GraphicsQualityButtonResponseEvent responseEvent)
    {
        ArgumentNullException.ThrowIfNull(responseEvent);
        // Any other level switches this button off: an answer of High sets State to true on the
        // High button and false on the Medium one.
        State = responseEvent.QualityLevel == QualityLevel;
        ApplyState();
    }

    protected override void Awake()
    {
        base.Awake();
        // Without an Image on the object the list stays empty and there is nothing to tint.
        if (GetComponent<Image>() is { } image)
        {
            _images.Add(image);
        }

        AddState(new ButtonImageTintState(this, new Color(0.26f, 0.56f, 0.96f), new Color(0.36f, 0.39f, 0.46f)));
    }

    protected override void HandleRequest(GraphicsQualityButtonRequestEvent request) => request.QualityLevel = QualityLevel;
}
