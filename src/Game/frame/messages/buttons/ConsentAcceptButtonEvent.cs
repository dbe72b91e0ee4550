namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player accepted the data consent; published by ConsentAcceptButton, received by ConsentAgreementUI.</summary>
public sealed class ConsentAcceptButtonEvent : BaseButtonInteractionEvent;
