/*
 * Turns the admin scene's button messages into work on the catalogue. Construct hands over the
 * collaborators, Awake subscribes to the messages, and OnDestroy ends those subscriptions.
 * UpdateContent starts a rebuild: BuildSections loads the categories and creates their sections,
 * and each section starts its own BuildItems, so the item lists load side by side. The buttons of
 * the created tiles lead back to the edit and list methods here, which ask one of the two panels
 * for a view and hand it the record. Asynchronous work is started without waiting and goes through
 * AdminTasks.Guarded with a text for its failure.
 */
using Sandbox.Admin.Messages;
using Sandbox.Admin.Records;
using Sandbox.Admin.Views;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Util;

namespace Sandbox.Admin;

/// <summary>The admin scene's controller: builds the catalogue overview, opens forms and lists, and carries out saves, creations and deletions.</summary>
/// <remarks>
/// Every change on the server is followed by a full rebuild. Each rebuild and each list request has a generation: replies that
/// belong to an older one are dropped, so a slow answer never adds tiles to a newer overview.
/// </remarks>
public sealed partial class AdminManager : Behaviour
{
    public const string NoLocationFileMessage = "No location file";
    public const string NoLogoFileMessage = "No logo file";
    public const string MatViewRefreshedMessage = "mv refreshed";

    private readonly DisposableBag _disposable = new();
    private AdminSubscribers? _subscribers;
    private ContentEditViewsPanel? _contentEditViewsPanel;
    private ContentMenuViewsPanel? _contentMenuViewsPanel;
    private AdminNetworkManager? _adminNetworkManager;
    private ComponentFactory<LocationSectionTemplate>? _locationSectionTemplateFactory;
    private ComponentFactory<LocationItemTemplate>? _locationItemTemplateFactory;
    private ComponentFactory<LocationItem>? _locationItemFactory;
    /// <summary>
    /// Raised by UpdateContent alone of the methods here; BuildSections and BuildItems carry the
    /// value they were started with and compare it after their await, before they touch the scene.
    /// </summary>
    private int _rebuildGeneration;
    private int _listGeneration;

    public ScrollRect? VerticalScroll { get; set; }

    public Transform? SectionsContentAnchor { get; set; }

    public Prefab? LocationSectionPrefab { get; set; }

    public Prefab? LocationSectionTemplatePrefab { get; set; }

    public Prefab? LocationItemPrefab { get; set; }

    public Prefab? LocationItemTemplatePrefab { get; set; }

    /// <summary>
    /// Has to run before Awake, which reads the subscribers once and subscribes to nothing when
    /// they are still null.
    /// </summary>
    public void Construct(AdminSubscribers subscribers, ContentEditViewsPanel contentEditViewsPanel, ContentMenuViewsPanel contentMenuViewsPanel,
        AdminNetworkManager adminNetworkManager, ComponentFactory<LocationSectionTemplate> locationSectionTemplateFactory,
        ComponentFactory<LocationItemTemplate> locationItemTemplateFactory, ComponentFactory<LocationItem> locationItemFactory)
    {
        _subscribers = subscribers;
        _contentEditViewsPanel = contentEditViewsPanel;
        _contentMenuViewsPanel = contentMenuViewsPanel;
        _adminNetworkManager = adminNetworkManager;
        _locationSectionTemplateFactory = locationSectionTemplateFactory;
        _locationItemTemplateFactory = locationItemTemplateFactory;
        _locationItemFactory = locationItemFactory;
    }

    /// <summary>Clears the overview, closes the form, shows the catalogue and starts loading it again.</summary>
    public void UpdateContent()
    {
        // Taken before anything is cleared or loaded, so that builds still waiting become
        // outdated. If the field holds 3, this call becomes 4, and a reply that arrives for build
        // 3 fails the comparison and adds no tiles under the cleared anchor.
        var generation = ++_rebuildGeneration;
        if (SectionsContentAnchor != null)
        {
            AdminTiles.Clear(SectionsContentAnchor);
        }

        _contentEditViewsPanel?.ShowView(ContentEditType.None);
        _contentMenuViewsPanel?.ShowView(ContentMenuViewType.Main);
        // Not awaited: the method returns while the categories are still loading, so callers must
        // not expect the sections to exist yet.
        _ = AdminTasks.Guarded(BuildSections(generation), "the catalogue could not be loaded");
    }

    /// <summary>
    /// The form is filled only when the panel hands back a CategoryEditView; with no panel or
    /// another view the cast gives null and the call does nothing.
    /// </summary>
    public void OnCategoryEditButton(CategorySubData category)
    {
        Log.Info("Location catalogue: " + category.Title);
        (_contentEditViewsPanel?.ShowView(ContentEditType.Category) as CategoryEditView)?.SetData(category);
    }

    public void OnCategoryAllItemsButton(CategorySubData category)
    {
        // The load starts only once the panel has returned the list view, since the view itself
        // fetches and shows the category's items.
        if (_contentMenuViewsPanel?.ShowView(ContentMenuViewType.AllItems) is AllItemsMenuView view)
        {
            _ = AdminTasks.Guarded(view.Init(category), "the category's items could not be loaded");
        }
    }

    public void OnItemEditButton(ItemData item)
    {
        Log.Info("Location title: " + item.Title);
        (_contentEditViewsPanel?.ShowView(ContentEditType.Item) as ItemEditView)?.UpdateView(item);
    }

    public void OnStaticLevelItemEditButton(StaticLevelItemData item) =>
        (_contentEditViewsPanel?.ShowView(ContentEditType.StaticLevelItem) as StaticLevelItemEditView)?.UpdateView(item);

    protected override void Awake()
    {
        var s = _subscribers;
        if (s == null)
        {
            return;
        }

        // The first load hangs on this message rather than on Awake, because the catalogue
        // requests need the token that a login stores.
        s.AuthPassed.Subscribe(_ => UpdateContent()).AddTo(_disposable);
        s.Update.Subscribe(m => OnClick(m, UpdateContent)).AddTo(_disposable);
        // The task is discarded inside the lambda because OnClick takes a plain Action; the
        // handler returns at once and the save goes on by itself.
        s.SaveChanges.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(SaveChanges(), "the changes were not saved"))).AddTo(_disposable);
        s.Delete.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(DeleteCurrent(), "nothing was deleted"))).AddTo(_disposable);
        // This subscription does not go through OnClick, so any message of this type opens the new
        // category form.
        s.AddNewSection.Subscribe(_ => (_contentEditViewsPanel?.ShowView(ContentEditType.NewCategory) as NewCategoryEditView)?.Init()).AddTo(_disposable);
        s.Create.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(Create(), "nothing was created"))).AddTo(_disposable);
        s.Cancel.Subscribe(m => OnClick(m, () => _contentEditViewsPanel?.ShowView(ContentEditType.None))).AddTo(_disposable);
        s.CloseAllItems.Subscribe(m => OnClick(m, () => _contentMenuViewsPanel?.ShowView(ContentMenuViewType.Main))).AddTo(_disposable);
        // The link to delete comes with the message, so the handler does not depend on which form
        // is open.
        s.DeleteLink.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(DeleteItemLink(m.LinkData), "the link was not deleted"))).AddTo(_disposable);
        s.CreateItemLink.Subscribe(m => OnClick(m, () => (_contentEditViewsPanel?.ShowView(ContentEditType.NewItemLink) as NewItemLinkEditView)?.UpdateView(m)))
            .AddTo(_disposable);
        s.CreateNewItem.Subscribe(m => OnClick(m, () => (_contentEditViewsPanel?.ShowView(ContentEditType.NewItem) as NewItemEditView)?.Init(m.CategoryData)))
            .AddTo(_disposable);
        s.RefreshMatView.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(RefreshMatView(), "the view was not refreshed"))).AddTo(_disposable);
        // The three item lists share ShowItems and differ only in the ItemList value passed to it.
        s.AllItems.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(ShowItems(ItemList.All), "the list could not be loaded"))).AddTo(_disposable);
        s.ModerationItems.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(ShowItems(ItemList.Moderation), "the list could not be loaded"))).AddTo(_disposable);
        s.OnlineItems.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(ShowItems(ItemList.Online), "the list could not be loaded"))).AddTo(_disposable);
        s.AllStaticLevelItems.Subscribe(m => OnClick(m, () => _ = AdminTasks.Guarded(ShowStaticLevels(), "the list could not be loaded"))).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// Button messages carry an interaction state, and only Click runs the action; without this
    /// filter a single press could start a save or a deletion more than once.
    /// </summary>
    private static void OnClick(BaseButtonInteractionEvent message, Action action)
    {
        if (message.InteractionState == ButtonInteractionState.Click)
        {
            action();
        }
    }

    /// <summary>
    /// The returned task ends only when the item lists of the sections have finished too, not when
    /// the sections appear.
    /// </summary>
    private async Task BuildSections(int generation)
    {
        if (_adminNetworkManager == null || SectionsContentAnchor == null)
        {
            return;
        }

        var categories = await _adminNetworkManager.LoadCategories();
        // During the await a newer UpdateContent may have cleared the anchor, or the scene may
        // have closed. Anything created before this check could land in the wrong overview.
        if (generation != _rebuildGeneration || !IsAlive(this))
        {
            return;
        }

        if (LocationSectionTemplatePrefab != null)
        {
            _locationSectionTemplateFactory?.Create(LocationSectionTemplatePrefab, SectionsContentAnchor);
        }

        var builds = new List<Task>();
        // A failed request gives null, which counts as an empty list: the template tile above
        // still appears, but no sections follow.
        foreach (var category in categories?.Items ?? [])
        {
            // Without a prefab, or when the instance has no LocationSection, only this category is
            // left out and the loop goes on.
            if (LocationSectionPrefab?.Instantiate(SectionsContentAnchor).GetComponent<LocationSection>() is not { } section)
            {
                continue;
            }

            section.Init(VerticalScroll);
            section.UpdateView(category);
            // The loop variable is new in each pass, so each listener keeps the category of its
            // own section.
            section.EditButton?.OnClick.AddListener(() => OnCategoryEditButton(category));
            section.AllItemsButton?.OnClick.AddListener(() => OnCategoryAllItemsButton(category));
            // BuildItems runs up to its first await right here, so the requests of all sections
            // overlap instead of queueing. Guarding each one separately lets a failure name its
            // category.
            builds.Add(AdminTasks.Guarded(BuildItems(generation, section, category), $"the items of category {category.Id} could not be loaded"));
        }

        await Task.WhenAll(builds);
    }

    private async Task BuildItems(int generation, LocationSection section, CategorySubData category)
    {
        if (section.ContentAnchor == null || _adminNetworkManager == null)
        {
            return;
        }

        // Created before the request, so the section has its template tile while the items load
        // and also when they fail.
        if (LocationItemTemplatePrefab != null)
        {
            _locationItemTemplateFactory?.Create(LocationItemTemplatePrefab, section.ContentAnchor).Init(category);
        }

        var reply = await _adminNetworkManager.LoadCategoryItems(category.Id);
        // Checks the section rather than this object, because clearing the overview can destroy
        // the section during the await. A null reply, a false Status or missing Items leaves the
        // section with its template tile; an empty list passes and adds nothing.
        if (generation != _rebuildGeneration || !IsAlive(section) || reply is not { Status: true, Items: { } items })
        {
            return;
        }

        foreach (var item in items)
        {
            if (LocationItemPrefab == null || _locationItemFactory == null)
            {
                return;
            }

            var tile = _locationItemFactory.Create(LocationItemPrefab, section.ContentAnchor);
            tile.UpdateView(item);
            tile.EditButton?.OnClick.AddListener(() => OnItemEditButton(item));
        }
    }
}
