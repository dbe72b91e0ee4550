using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Opens the list of static levels.</summary>
public sealed class AllStaticLevelItemsButtonEvent : BaseButtonInteractionEvent;
