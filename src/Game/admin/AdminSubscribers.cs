/*
 * Gathers the subscriber ends of the admin messages into one object, so a consumer takes a single
 * constructor argument. The primary constructor stores each parameter in a get-only property and
 * subscribes to nothing, so whoever calls Subscribe on a property must also keep and dispose the
 * handle. The login and play messages are not among them: LoginManager and LocationTestingManager
 * take those subscribers directly.
 */
using Sandbox.Admin.Messages;
using Sandbox.Engine.Messaging;

namespace Sandbox.Admin;

/// <summary>The sixteen admin messages the catalogue controller acts on, given by the scene container in one piece.</summary>
public sealed class AdminSubscribers(
    ISubscriber<AuthPassedEvent> authPassed,
    ISubscriber<UpdateButtonEvent> update,
    ISubscriber<SaveChangesButtonEvent> saveChanges,
    ISubscriber<DeleteButtonEvent> delete,
    ISubscriber<CreateNewSectionButtonEvent> addNewSection,
    ISubscriber<CreateButtonEvent> create,
    ISubscriber<CancelButtonEvent> cancel,
    ISubscriber<CloseAllItemsButtonEvent> closeAllItems,
    ISubscriber<DeleteLinkButtonEvent> deleteLink,
    ISubscriber<CreateItemLinkButtonEvent> createItemLink,
    ISubscriber<CreateNewItemButtonEvent> createNewItem,
    ISubscriber<RefreshMatViewButtonEvent> refreshMatView,
    ISubscriber<AllItemsButtonEvent> allItems,
    ISubscriber<ModerationItemsButtonEvent> moderationItems,
    ISubscriber<OnlineItemsButtonEvent> onlineItems,
    ISubscriber<AllStaticLevelItemsButtonEvent> allStaticLevelItems)
{
    /// <summary>
    /// Comes from LoginManager after a successful login; the one message here that is not a button
    /// interaction, so it has no InteractionState to test.
    /// </summary>
    public ISubscriber<AuthPassedEvent> AuthPassed { get; } = authPassed;

    /// <summary>
    /// Like the button messages below, it is published on every pointer phase, so a handler has to
    /// pick one InteractionState or it runs more than once per click.
    /// </summary>
    public ISubscriber<UpdateButtonEvent> Update { get; } = update;

    public ISubscriber<SaveChangesButtonEvent> SaveChanges { get; } = saveChanges;

    public ISubscriber<DeleteButtonEvent> Delete { get; } = delete;

    public ISubscriber<CreateNewSectionButtonEvent> AddNewSection { get; } = addNewSection;

    public ISubscriber<CreateButtonEvent> Create { get; } = create;

    public ISubscriber<CancelButtonEvent> Cancel { get; } = cancel;

    public ISubscriber<CloseAllItemsButtonEvent> CloseAllItems { get; } = closeAllItems;

    /// <summary>
    /// LinkData is null when the pressed button has no link row set.
    /// </summary>
    public ISubscriber<DeleteLinkButtonEvent> DeleteLink { get; } = deleteLink;

    public ISubscriber<CreateItemLinkButtonEvent> CreateItemLink { get; } = createItemLink;

    public ISubscriber<CreateNewItemButtonEvent> CreateNewItem { get; } = createNewItem;

    public ISubscriber<RefreshMatViewButtonEvent> RefreshMatView { get; } = refreshMatView;

    public ISubscriber<AllItemsButtonEvent> AllItems { get; } = allItems;

    public ISubscriber<ModerationItemsButtonEvent> ModerationItems { get; } = moderationItems;

    public ISubscriber<OnlineItemsButtonEvent> OnlineItems { get; } = onlineItems;

    public ISubscriber<AllStaticLevelItemsButtonEvent> AllStaticLevelItems { get; } = allStaticLevelItems;
}
