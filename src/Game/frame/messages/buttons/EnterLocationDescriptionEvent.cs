namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The level description typed so far changed; published by LocationDescriptionInputField, received by nobody.</summary>
public sealed class EnterLocationDescriptionEvent : InputStringEvent
{
    /// <summary>The description typed so far, the same text as inputText.</summary>
    public string description = string.Empty;
}
