using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The aim toggle: a press flips it, tints its images, and every record of that press carries the new state.</summary>
public sealed class AimButton : ClickButtonStateController<AimButtonInteractionEvent>, IMultipleImagesStateDataProvider
{
    private readonly List<Image> _imagesToTint = [];

    public Color StartColor { get; set; } = new(0.95f, 0.55f, 0.2f, 0.9f);

    public Color QuitColor { get; set; } = new(0.15f, 0.17f, 0.22f, 0.6f);

    public IReadOnlyList<Image> Images => _imagesToTint;

    /// <summary>Images that take the on or off colour; the button's own image when none is given.</summary>
    public void AddImageToTint(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        _imagesToTint.Add(image);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_imagesToTint.Count == 0 && GetComponent<Image>() is { } image)
        {
            _imagesToTint.Add(image);
        }

        AddState(new ButtonImageTintState(this, StartColor, QuitColor));
        AddState(new InteractionEventOverriding<AimButtonInteractionEvent>(this, static (e, on) => e.IsActivated = on));
    }
}
