using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Asks the server to refresh its materialized view.</summary>
public sealed class RefreshMatViewButtonEvent : BaseButtonInteractionEvent;
