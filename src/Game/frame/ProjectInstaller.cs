/*
 * Fills the project container, which GameBoot creates from the project object at start-up.
 * InstallBindings works in stages: the message bus, the platform services, the config assets, the
 * remaining messages and then, in Configure, the game's data objects and services. Components set
 * on the properties are bound as ready instances; a missing required one stops the install with an
 * exception, while a missing optional one is left unbound. Services that need special arguments
 * are bound through factories, which resolve their dependencies when they run and not during the
 * install.
 */
using Sandbox.Admin;
using Sandbox.Characters.Creation;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Data;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Rewards;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Server;
using Sandbox.Menus.Settings;
using Sandbox.Menus.Shop;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;
using Sandbox.Services.App;
using Sandbox.Services.Coffee;
using Sandbox.Services.Config;
using Sandbox.Services.Notifications;
using Sandbox.Services.Rewards;

namespace Sandbox.Frame;

/// <summary>The project container's installer, on the project object; it also runs the project's routines.</summary>
/// <remarks>Its instance properties are the components of the project object that it registers.</remarks>
public sealed class ProjectInstaller : Behaviour, IInstaller, ICoroutineRunner
{
    /// <summary>
    /// Counts the entries of MessageTypeLists.Project registered ahead of the platform and config
    /// bindings. The split goes by position, so inserting an entry near the front pushes another
    /// one over the boundary.
    /// </summary>
    private const int FirstBlockCount = 10;
    /// <summary>
    /// Counts the entries at the end of the same list, registered after the analytics router and
    /// the location loaders are bound. The two counts expect a list of at least 12: with 11 entries
    /// the middle slice is empty and index 9 falls into both outer slices.
    /// </summary>
    private const int AnalyticsBlockCount = 2;

    /// <summary>
    /// Must be set before InstallBindings runs, because Configure throws on null. The same goes for
    /// AudioSystem, PopupService, LoadingScreen, QualitySettingsManager, LoadSaveLocationService
    /// and InventoryData.
    /// </summary>
    public ScenesManager? ScenesManager { get; set; }

    public AudioSystem? AudioSystem { get; set; }

    public PopupService? PopupService { get; set; }

    public LoadingScreen? LoadingScreen { get; set; }

    public QualitySettingsManager? QualitySettingsManager { get; set; }

    public LoadSaveLocationService? LoadSaveLocationService { get; set; }

    /// <summary>
    /// May be null: BindLiveServices then skips it, and the notifications factory checks for a
    /// router binding before it resolves one.
    /// </summary>
    public AppEventsRouter? AppEventsRouter { get; set; }

    public SpriteMovementAnimationService? SpriteMovementAnimationService { get; set; }

    public SettingsManager? SettingsManager { get; set; }

    public RateUsPopupShower? RateUsPopupShower { get; set; }

    /// <summary>The hit decals table, checked when it was made; none leaves shots unmarked.</summary>
    public DecalsDataBase? DecalsDataBase { get; set; }

    /// <summary>
    /// Bound only when DecalsDataBase is set as well.
    /// </summary>
    public DecalPoolsManager? DecalPoolsManager { get; set; }

    /// <summary>The shop's card templates and shared pictures.</summary>
    public ShopContent? ShopContent { get; set; }

    /// <summary>The catalogue the inventory is built from.</summary>
    public InventoryData? InventoryData { get; set; }

    /// <summary>The template and preset sounds of custom 2D characters.</summary>
    public CharacterCreationAssets? CharacterCreationAssets { get; set; }

    public void InstallBindings(DependencyContainer container)
    {
        var messages = MessageTypeLists.Project;
        // Set ahead of the bindings for code that looks services up without injection;
        // Scene1Installer later replaces it with the gameplay container.
        DIContainerRef.Container = container;
        MessageBus.Register(container);
        MessageBus.RegisterMessages(container, messages.Take(FirstBlockCount));
        // Routines started through this interface run on this component. GameBoot keeps its object
        // across scene loads, so they outlive the scene that asked for them.
        container.Bind<ICoroutineRunner>().FromInstance(this);
        BindPlatform(container);
        BindConfigs(container);
        // The middle slice is what the two outer blocks leave over: for a list of 30 entries it
        // skips 10 and takes 30 - 10 - 2 = 18, and the last 2 wait for the call further down.
        MessageBus.RegisterMessages(container, messages.Skip(FirstBlockCount).Take(messages.Count - FirstBlockCount - AnalyticsBlockCount));
        container.BindSelfAndInterfaces<RestartEventHandler>();
        container.Bind<IAnalyticEventRouter>().To<AnalyticsEventRouter>();
        container.BindSelfAndInterfaces<LocationLoader>();
        container.BindSelfAndInterfaces<LocationUploader>();
        container.Bind<RemoteConfigManager>();
        MessageBus.RegisterMessages(container, messages.Skip(messages.Count - AnalyticsBlockCount));
        Configure(container);
    }

    private void Configure(DependencyContainer container)
    {
        container.Bind<LocationInfo>();
        container.Bind<GameData>();
        container.Bind<SelectedLevelInfo>();
        container.Bind<LocationPreviewsInfo>();
        container.Bind<AdminInfo>();
        container.Bind<WireframeInfo>();
        container.Bind<NotificationsInfo>();
        container.BindSelfAndInterfaces<SaveSystem>();
        // Checked here and not inside the factory, so a missing catalogue fails at start-up
        // instead of when the inventory is first built.
        var inventoryData = Required(InventoryData);
        container.BindSelfAndInterfaces<Inventory>().FromFactory(c => new Inventory(inventoryData, analytics: c.Resolve<IAnalyticEventRouter>(),
            addedInRuntime: c.Resolve<IPublisher<Sandbox.Frame.Messages.Props.AddedInventoryItemInRuntineEvent>>()));
        BindSelfAndInterfaces(container, Required(LoadSaveLocationService));
        container.Bind<SessionData>();
        container.Bind<RoadsInfo>();
        container.Bind<UserData>();
        container.Bind<ItemPathService>();
        container.BindSelfAndInterfaces<BusGameSaveChannel>();
        container.BindSelfAndInterfaces<DataLoader>().FromFactory(c => new DataLoader(Application.Preferences, c.Resolve<IGameSaveChannel>()));
        container.Bind<RemoteLevelItemLoader>();
        BindSelfAndInterfaces(container, Required(AudioSystem));
        BindSelfAndInterfaces(container, Required(ScenesManager));
        BindLiveServices(container);
        container.BindSelfAndInterfaces<NetworkManager>();
        container.BindSelfAndInterfaces<AuthenticationManager>();
        BindGameDataManagers(container);
        container.BindSelfAndInterfaces<GameParameterFactory>().FromFactory(c =>
        {
            // The config may be absent from the repository; the factory then starts with an empty
            // parameter list and the developer coin shortcut switched off.
            var parameters = c.Resolve<ConfigRepository>().GetConfig<GameParametersConfig>();
            return new GameParameterFactory(c.Resolve<DataLoader>(), c.Resolve<IGameSaveChannel>(), parameters?.StartParams ?? [], parameters?.DeveloperCoinShortcut ?? false);
        });
        BindSelfAndInterfaces(container, Required(PopupService));
        // The content is handed over even when it is null, as the character creation assets are at
        // the end; neither goes through Required.
        ShopBindings.Bind(container, ShopContent);
        RewardsBindings.Bind(container);
        // Settings, the rate-us popup and sprite animation are optional: when one is null its type
        // stays unbound and the install goes on.
        if (SettingsManager != null)
        {
            BindSelfAndInterfaces(container, SettingsManager);
        }

        if (RateUsPopupShower != null)
        {
            BindSelfAndInterfaces(container, RateUsPopupShower);
        }

        BindSelfAndInterfaces(container, Required(QualitySettingsManager));
        BindNotifications(container);
        if (SpriteMovementAnimationService != null)
        {
            BindSelfAndInterfaces(container, SpriteMovementAnimationService);
        }
        container.BindSelfAndInterfaces<FirstEntryReporter>();
        container.BindSelfAndInterfaces<FirstEntryEventSender>();
        container.Bind<MoneyUIService>().Lazy();
        container.BindSelfAndInterfaces<LocationLoadingSecondsCounter>();
        BindDecals(container);
        BindSelfAndInterfaces(container, Required(LoadingScreen));
        container.BindSelfAndInterfaces<AudioLoader>().Lazy();
        CharacterCreationBindings.Bind(container, CharacterCreationAssets);
    }

    /// <summary>The ads manager, the application events router, the analytics fan-out and the coffee breaks.</summary>
    private void BindDecals(DependencyContainer container)
    {
        // The table and the pools manager are bound together or not at all, so setting just one of
        // them has the same result here as setting neither.
        if (DecalsDataBase != null && DecalPoolsManager != null)
        {
            container.Bind<DecalsDataBase>().FromInstance(DecalsDataBase);
            container.Bind<DecalPoolsManager>().FromInstance(DecalPoolsManager);
        }
    }

    private void BindLiveServices(DependencyContainer container)
    {
        container.Bind<AdsPublishers>();
        container.BindSelfAndInterfaces<AdsManager>();
        if (AppEventsRouter != null)
        {
            BindSelfAndInterfaces(container, AppEventsRouter);
        }

        container.BindSelfAndInterfaces<AnalyticsManager>();
        container.Bind<CoffeeTimeBus>();
        container.BindSelfAndInterfaces<CoffeeTimeManager>();
    }

    /// <summary>The come-back reminders, from their config assets when the repository has them.</summary>
    private static void BindNotifications(DependencyContainer container) =>
        container.BindSelfAndInterfaces<NotificationsManager>().FromFactory(c =>
        {
            // Config assets the repository lacks are replaced by newly constructed databases, so
            // the manager receives an object in both places either way.
            var configs = c.Resolve<ConfigRepository>();
            return new NotificationsManager(c.Resolve<GameData>(), configs.GetConfig<NotificationsDataBase>() ?? new NotificationsDataBase(), c.Resolve<DataLoader>(),
                c.Resolve<NotificationsInfo>(), configs.GetConfig<DailyNotificationsFireTimeDataBase>() ?? new DailyNotificationsFireTimeDataBase(),
                c.Resolve<IAnalyticEventRouter>(), c.Resolve<Sandbox.Engine.Platform.Notifications.ILocalNotifications>(),
                c.HasBinding(typeof(IAppEventsRouter)) ? c.Resolve<IAppEventsRouter>() : null);
        });

    /// <summary>The platform's stand-ins, created once for the run, bound by the interfaces the services use.</summary>
    private static void BindPlatform(DependencyContainer container)
    {
        // One platform object is created per install and its services are bound as instances, so
        // consumers of an interface share the same object. The engine runtime must already be
        // current at this point.
        var platform = new DesktopPlatform(EngineRuntime.Current);
        container.BindInstance(platform);
        container.Bind<INetworkStatus>().FromInstance(platform.Network);
        container.Bind<Sandbox.Engine.Platform.RemoteConfig.IRemoteConfigService>().FromInstance(platform.RemoteConfig);
        container.Bind<Sandbox.Engine.Platform.Analytics.IDesignEventService>().FromInstance(platform.DesignEvents);
        container.Bind<Sandbox.Engine.Platform.Analytics.IEventLogService>().FromInstance(platform.EventLog);
        container.Bind<Sandbox.Engine.Platform.Analytics.ICustomEventService>().FromInstance(platform.CustomEvents);
        container.Bind<Sandbox.Engine.Platform.Ads.IAdsMediation>().FromInstance(platform.Ads);
        container.Bind<Sandbox.Engine.Platform.Notifications.ILocalNotifications>().FromInstance(platform.Notifications);
        container.Bind<Sandbox.Engine.Platform.Localization.ILocalization>().FromInstance(platform.Localization);
    }

    /// <summary>Every config asset, bound under its own type, and the repository that found them.</summary>
    private static void BindConfigs(DependencyContainer container)
    {
        // The folder is taken from the program's base directory, so the current working directory
        // does not affect which configs are found.
        var repository = ConfigRepository.Load(Path.Combine(AppContext.BaseDirectory, "assets", "config"));
        container.BindInstance(repository);
        foreach (var config in repository.Configs)
        {
            // Binding by runtime type means a config that was not found has no binding at all.
            // Consumers therefore ask first, as MainMenuSceneContext does with HasBinding for
            // AdsConfig.
            container.Bind(config.GetType()).FromInstance(config);
        }
    }

    private static void BindGameDataManagers(DependencyContainer container)
    {
        // Worked out once during the install and captured by both factories, so saving and loading
        // use the same path.
        var path = GameDataConstants.SavePath(Application.PersistentDataPath);
        // The manager receives its subscription as a delegate: given a handler h, it subscribes a
        // wrapper that ignores the message and calls h. The subscriber is resolved when that
        // delegate is invoked, not when the factory runs. The load manager below is wired the same
        // way to its own event.
        container.BindSelfAndInterfaces<SaveGameDataManager>().FromFactory(c =>
            new SaveGameDataManager(c.Resolve<GameData>(), path, h => c.Resolve<ISubscriber<SaveGameDataEvent>>().Subscribe(_ => h())));
        container.BindSelfAndInterfaces<LoadGameDataManager>().FromFactory(c =>
            new LoadGameDataManager(c.Resolve<GameData>(), path, h => c.Resolve<ISubscriber<LoadGameDataEvent>>().Subscribe(_ => h())));
    }

    /// <summary>
    /// Takes the type from the object itself, so an instance of a subclass is bound under the
    /// subclass and not under the property's declared type.
    /// </summary>
    private static void BindSelfAndInterfaces(DependencyContainer container, object instance) =>
        container.BindSelfAndInterfaces(instance.GetType()).FromInstance(instance);

    /// <summary>
    /// Returns a set component unchanged. For null it throws with the declared type in the text, so
    /// an unset AudioSystem gives "the project installer has no AudioSystem set".
    /// </summary>
    private static T Required<T>(T? instance) where T : class =>
        instance ?? throw new InvalidOperationException($"the project installer has no {typeof(T).Name} set");
}
