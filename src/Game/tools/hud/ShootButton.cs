using Sandbox.Characters.Player;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The fire button: held, it keeps the free-look area held too, and its drags turn the view.</summary>
public sealed class ShootButton : InteractableUIElement<ShootButtonInteractionEvent>, IDragHandler
{
    public FreeLookUIAreaInput? FreeLook { get; set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (FreeLook != null)
        {
            FreeLook.IsHolding = true;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (FreeLook != null)
        {
            FreeLook.IsHolding = false;
        }
    }

    public void OnDrag(PointerEventData eventData) => FreeLook?.OnDrag(eventData);
}
