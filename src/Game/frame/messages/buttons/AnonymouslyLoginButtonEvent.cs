namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to sign in anonymously; published by AnonymouslyLoginButton, received by AuthenticationManager.</summary>
public sealed class AnonymouslyLoginButtonEvent : BaseButtonInteractionEvent;
