using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;

namespace Sandbox.Characters.Player;

/// <summary>When a button record raises an action: the phase and the pointer button it needs. A record without a pointer raises nothing.</summary>
public static class PointerRules
{
    public static bool IsLeftDown(BaseButtonInteractionEvent record) => Is(record, PointerButton.Left, ButtonInteractionState.PointerDown);

    public static bool IsLeftUp(BaseButtonInteractionEvent record) => Is(record, PointerButton.Left, ButtonInteractionState.PointerUp);

    public static bool IsLeftClick(BaseButtonInteractionEvent record) => Is(record, PointerButton.Left, ButtonInteractionState.Click);

    public static bool IsRightDown(BaseButtonInteractionEvent record) => Is(record, PointerButton.Right, ButtonInteractionState.PointerDown);

    public static bool IsRightUp(BaseButtonInteractionEvent record) => Is(record, PointerButton.Right, ButtonInteractionState.PointerUp);

    /// <summary>Raises <paramref name="action"/> on the completed click of the left button.</summary>
    public static void LeftClick(BaseButtonInteractionEvent record, Action? action)
    {
        if (IsLeftClick(record))
        {
            action?.Invoke();
        }
    }

    /// <summary>Raises <paramref name="action"/> on the down phase of the left button.</summary>
    public static void LeftDown(BaseButtonInteractionEvent record, Action? action)
    {
        if (IsLeftDown(record))
        {
            action?.Invoke();
        }
    }

    /// <summary>Raises <paramref name="first"/> on the down phase and <paramref name="second"/> on the up phase of the left button.</summary>
    public static void LeftUpDown(BaseButtonInteractionEvent record, Action? first, Action? second) =>
        UpDown(record, PointerButton.Left, first, second);

    /// <summary>Raises <paramref name="first"/> on the down phase and <paramref name="second"/> on the up phase of the right button.</summary>
    public static void RightUpDown(BaseButtonInteractionEvent record, Action? first, Action? second) =>
        UpDown(record, PointerButton.Right, first, second);

    private static void UpDown(BaseButtonInteractionEvent record, PointerButton button, Action? first, Action? second)
    {
        if (Is(record, button, ButtonInteractionState.PointerDown))
        {
            first?.Invoke();
        }
        else if (Is(record, button, ButtonInteractionState.PointerUp))
        {
            second?.Invoke();
        }
    }

    private static bool Is(BaseButtonInteractionEvent record, PointerButton button, ButtonInteractionState phase) =>
        record?.PointerEventData is { } pointer && pointer.Button == button && record.InteractionState == phase;
}
