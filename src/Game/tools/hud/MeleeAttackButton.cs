using Sandbox.Characters.Player;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The melee button: its drags turn the view, without holding the free-look area.</summary>
public sealed class MeleeAttackButton : InteractableUIElement<MeleeAttackButtonInteractionEvent>, IDragHandler
{
    public FreeLookUIAreaInput? FreeLook { get; set; }

    public void OnDrag(PointerEventData eventData) => FreeLook?.OnDrag(eventData);
}
