/*
 * Holds the fixed table of admin message types: the sixteen that AdminSubscribers exposes, plus
 * LoginButtonEvent and PlayButtonEvent.
 */
namespace Sandbox.Admin.Messages;

/// <summary>The admin scene's message types, in the order its installer registers them.</summary>
public static class AdminMessageTypes
{
    /// <summary>
    /// Filled by hand and built once at type initialization; a new message type is not picked up
    /// until it is added here.
    /// </summary>
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(UpdateButtonEvent), typeof(LoginButtonEvent), typeof(AuthPassedEvent), typeof(SaveChangesButtonEvent), typeof(DeleteButtonEvent),
        typeof(CreateNewSectionButtonEvent), typeof(CreateButtonEvent), typeof(CancelButtonEvent), typeof(CloseAllItemsButtonEvent),
        typeof(DeleteLinkButtonEvent), typeof(CreateItemLinkButtonEvent), typeof(CreateNewItemButtonEvent), typeof(RefreshMatViewButtonEvent),
        typeof(AllItemsButtonEvent), typeof(ModerationItemsButtonEvent), typeof(OnlineItemsButtonEvent), typeof(AllStaticLevelItemsButtonEvent),
        typeof(PlayButtonEvent),
    ];
}
