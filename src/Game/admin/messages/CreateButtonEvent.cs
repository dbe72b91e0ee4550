using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin create button: create from the open form.</summary>
public sealed class CreateButtonEvent : BaseButtonInteractionEvent;
