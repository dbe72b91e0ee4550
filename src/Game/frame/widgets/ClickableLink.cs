/*
 * Opens Url through an ILinkOpener on a left click and recolours a graphic while the pointer is
 * over it. Awake finds the Text or Image and stores its colour, which the exit handler later
 * paints back, so Awake has to run before pointer events for the colours to work. Clicks do not
 * depend on the graphic.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>A text or image that opens a web address on a left click and takes a hover colour under the pointer.</summary>
public sealed class ClickableLink : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string MissingGraphicError = "ClickableLink must be attached to an object with a Text or an Image component";

    private ILinkOpener _opener = new SystemLinkOpener();
    private Text? _textComponent;
    private Image? _imageComponent;

    public string Url { get; private set; } = "https://example.com";

    /// <summary>
    /// Read once in Awake; a colour given to the graphic later is replaced by this one on the next
    /// pointer exit.
    /// </summary>
    public Color OriginalColor { get; private set; }

    public Color HoverColor { get; private set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Passing null keeps the current opener, so the system one stays in use until another is
    /// supplied.
    /// </summary>
    public void Construct(ILinkOpener? opener = null) => _opener = opener ?? _opener;

    public void SetUrl(string newUrl) => Url = newUrl ?? throw new ArgumentNullException(nameof(newUrl));

    /// <summary>
    /// Takes effect at the next pointer enter, as nothing is repainted here.
    /// </summary>
    public void SetHoverColor(Color newHoverColor) => HoverColor = newHoverColor;

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            _opener.Open(Url);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Paint(HoverColor);

    public void OnPointerExit(PointerEventData eventData) => Paint(OriginalColor);

    protected override void Awake()
    {
        _textComponent = GetComponent<Text>();
        _imageComponent = GetComponent<Image>();
        // Text wins when both components exist, and Paint checks in the same order so that the
        // colour goes back to the graphic it came from.
        if (_textComponent != null)
        {
            OriginalColor = _textComponent.Color;
        }
        else if (_imageComponent != null)
        {
            OriginalColor = _imageComponent.Color;
        }
        else
        {
            Log.Error(MissingGraphicError);
        }
    }

    private void Paint(Color color)
    {
        if (_textComponent != null)
        {
            _textComponent.Color = color;
        }
        else if (_imageComponent != null)
        {
            _imageComponent.Color = color;
        }
    }
}
