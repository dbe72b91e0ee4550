using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The interact button: takes a tool or prop, enters a car or takes over a body; the props interaction shows it and sets its icon.</summary>
public sealed class PickUpToolButton : InteractableUIElement<PickUpToolButtonInteractionEvent>
{
    public Image? IconImage { get; set; }

    public Sprite? DefaultIcon { get; set; }

    /// <summary>Something interactive is in reach.</summary>
    public bool InTrigger { get; set; }

    /// <summary>Shows the sprite, or the default icon for none.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (IconImage != null)
        {
            IconImage.Sprite = sprite ?? DefaultIcon;
        }
    }

    /// <summary>The button is active exactly while nothing is in reach.</summary>
    public void TryToActivate() => SceneObject.SetActive(!InTrigger);
}
