namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked for the privacy policy; published by PrivacyPolicyButton, received by ConsentAgreementUI.</summary>
public sealed class PrivacyPolicyButtonEvent : BaseButtonInteractionEvent;
