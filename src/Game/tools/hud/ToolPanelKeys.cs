using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Tools.Hud;

/// <summary>The number keys choose tool-panel slots on a desktop, as a click on the slot would.</summary>
public sealed class ToolPanelKeys : Behaviour
{
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
    private IPublisher<ToolPanelSlotInteractionEvent>? _slotPublisher;

    public void Construct(IPublisher<ToolPanelSlotInteractionEvent> slotPublisher) => _slotPublisher = slotPublisher;

    protected override void Update()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            // Digits typed into a text field, or pressed behind the pause menu or a dialog, choose nothing; the cover
            // is looked up only on a press, not every frame.
            if (Input.GetKeyDown(Keys[i]) && !InputField.IsAnyFocused && !HudKeys.AreBlocked)
            {
                _slotPublisher?.Publish(new ToolPanelSlotInteractionEvent
                {
                    PointerEventData = new PointerEventData { Button = PointerButton.Left },
                    InteractionState = ButtonInteractionState.Click,
                    ToolIndex = i,
                });
            }
        }
    }
}
