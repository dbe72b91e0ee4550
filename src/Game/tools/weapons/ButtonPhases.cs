using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;

namespace Sandbox.Tools.Weapons;

/// <summary>How the tool mappers read a button record: the left button's down and up phases only.</summary>
public static class ButtonPhases
{
    public static void ProcessLMBUpDown(BaseButtonInteractionEvent record, Action? down, Action? up)
    {
        if (record?.PointerEventData is not { Button: PointerButton.Left })
        {
            return;
        }

        if (record.InteractionState == ButtonInteractionState.PointerDown)
        {
            down?.Invoke();
        }
        else if (record.InteractionState == ButtonInteractionState.PointerUp)
        {
            up?.Invoke();
        }
    }
}
