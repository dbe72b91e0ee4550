namespace Sandbox.Frame.Messages.Input;

/// <summary>The input mode went back to its default; published by PlayerViewRoot when it takes a new body, received by the camera states, the free-look camera target, InputController, GameScreenInputUIController and InputTypeChangingHandler.</summary>
public sealed class InputTypeResetEvent;
