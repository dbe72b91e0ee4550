namespace Sandbox.Admin.Messages;

/// <summary>The operator logged in.</summary>
public sealed class AuthPassedEvent;
