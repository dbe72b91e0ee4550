using Sandbox.Characters.Creation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Menus.Screens;

/// <summary>Escape opens the pause menu and closes it again, as the pause and resume buttons do; over a popup or the character creator it only closes that.</summary>
public sealed class PauseKeyboardShortcut : Behaviour
{
    private IPublisher<OpenPauseMenuButtonInteractionEvent>? _open;
    private IPublisher<ClosePauseMenuButtonInteractionEvent>? _close;

    public PausePopup? PausePopup { get; set; }

    public void Construct(IPublisher<OpenPauseMenuButtonInteractionEvent> open, IPublisher<ClosePauseMenuButtonInteractionEvent> close)
    {
        _open = open;
        _close = close;
    }

    protected override void Update()
    {
        if (PausePopup == null || !Input.GetKeyDown(KeyCode.Escape) || !PausePopup.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // A popup over play takes the key for itself: it closes as its exit button does, and one without an exit stays.
        if (BasePopup.IsAnyDialogOpen)
        {
            TopPopup()?.OnClickExit();
            return;
        }

        // The character creator is a window over play too: the key closes it as its close button does.
        if (CharacterCreationSystem.OpenWindow is { } creator)
        {
            creator.Close();
            return;
        }

        // A key press counts as a completed left click, the only phase the pause menu answers.
        var pointer = new PointerEventData { Button = PointerButton.Left };
        if (PausePopup.IsShown)
        {
            _close?.Publish(new ClosePauseMenuButtonInteractionEvent { PointerEventData = pointer, InteractionState = ButtonInteractionState.Click });
        }
        else
        {
            _open?.Publish(new OpenPauseMenuButtonInteractionEvent { PointerEventData = pointer, InteractionState = ButtonInteractionState.Click });
        }
    }

    // The popup drawn last is the one on top.
    private static BasePopup? TopPopup() =>
        SceneObject.FindObjectsOfType<BasePopup>()
            .Where(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.ExitButton != null && CanvasGroup.Resolve(p.SceneObject).BlocksRaycasts)
            .LastOrDefault();
}
