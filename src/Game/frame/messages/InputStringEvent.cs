namespace Sandbox.Frame.Messages;

/// <summary>Base of the records a text field publishes with its text.</summary>
public abstract class InputStringEvent
{
    /// <summary>The field's text.</summary>
    public string inputText = string.Empty;
}
