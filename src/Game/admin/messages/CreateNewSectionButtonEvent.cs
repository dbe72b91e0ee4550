using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The new-category tile.</summary>
public sealed class CreateNewSectionButtonEvent : BaseButtonInteractionEvent;
