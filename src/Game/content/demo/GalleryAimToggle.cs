/*
 * Gathers its own Image in Awake and registers two states with the base controller, one tinting
 * the images and one writing the toggle's value into IsActivated on its interaction records.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>A local toggle in the aim button's way: a tint and the state stamped on its records.</summary>
public sealed class GalleryAimToggle : ClickButtonStateController<AimButtonInteractionEvent>, IMultipleImagesStateDataProvider
{
    private readonly List<Image> _images = [];

    public static Color OnColour { get; } = new(0.95f, 0.55f, 0.2f);

    public static Color OffColour { get; } = new(0.32f, 0.34f, 0.4f);

    public IReadOnlyList<Image> Images => _images;

    protected override void Awake()
    {
        base.Awake();
        // The list is filled before the tint state receives this object as its provider, so Images
        // is complete by then.
        if (GetComponent<Image>() is { } image)
        {
            _images.Add(image);
        }

        AddState(new ButtonImageTintState(this, OnColour, OffColour));
        AddState(new InteractionEventOverriding<AimButtonInteractionEvent>(this, static (e, on) => e.IsActivated = on));
    }
}
