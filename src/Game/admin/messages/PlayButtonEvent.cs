using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The item editor's Play button: test-play the item's level.</summary>
public sealed class PlayButtonEvent : BaseButtonInteractionEvent;
