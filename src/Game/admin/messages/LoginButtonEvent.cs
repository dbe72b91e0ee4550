using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin login button.</summary>
public sealed class LoginButtonEvent : BaseButtonInteractionEvent;
