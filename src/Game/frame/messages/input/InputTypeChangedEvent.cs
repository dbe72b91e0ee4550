namespace Sandbox.Frame.Messages.Input;

/// <summary>The input mode changed; published by InputController, received by the camera states, the free-look camera target, PlayerPropsInteraction, PlayerViewRoot and GameScreenInputUIController.</summary>
public sealed class InputTypeChangedEvent
{
    /// <summary>The mode that was left.</summary>
    public InputChangeData PrevData = new();

    /// <summary>The mode now in use.</summary>
    public InputChangeData CurrentData = new();
}
