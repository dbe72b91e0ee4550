namespace Sandbox.Frame.Messages.Input;

/// <summary>The input mode is to switch; published by InputTypeChangingHandler relaying a granted request and by PlayerViewRoot after a revive, received by InputController.</summary>
public sealed class ChangeInputTypeEvent
{
    /// <summary>The mode to switch to.</summary>
    public InputChangeData Data = new();
}
