namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The level title typed so far changed; published by LocationNameInputField, received by nobody.</summary>
public sealed class EnterLocationNameEvent : InputStringEvent
{
    /// <summary>The level title typed so far, the same text as inputText.</summary>
    public string name = string.Empty;
}
