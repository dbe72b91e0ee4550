using Sandbox.Admin;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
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
using Sandbox.Menus.Screens;
using Sandbox.Menus.Server;
using Sandbox.Services.Analytics;

namespace Sandbox.Frame;

/// <summary>The project container's installer, on the project object; it also runs the project's routines.</summary>
/// <remarks>Its instance properties are the components of the project object that it registers.</remarks>
public sealed class ProjectInstaller : Behaviour, IInstaller, ICoroutineRunner
{
    private const int FirstBlockCount = 10;
    private const int AnalyticsBlockCount = 2;

    public ScenesManager? ScenesManager { get; set; }

    public AudioSystem? AudioSystem { get; set; }

    public PopupService? PopupService { get; set; }

    public LoadingScreen? LoadingScreen { get; set; }

    public QualitySettingsManager? QualitySettingsManager { get; set; }

    public LoadSaveLocationService? LoadSaveLocationService { get; set; }

    /// <summary>The catalogue the inventory is built from.</summary>
    public InventoryData? InventoryData { get; set; }

    public void InstallBindings(DependencyContainer container)
    {
        var messages = MessageTypeLists.Project;
        DIContainerRef.Container = container;
        MessageBus.Register(container);
        MessageBus.RegisterMessages(container, messages.Take(FirstBlockCount));
        container.Bind<ICoroutineRunner>().FromInstance(this);
        BindConfigs(container);
        MessageBus.RegisterMessages(container, messages.Skip(FirstBlockCount).Take(messages.Count - FirstBlockCount - AnalyticsBlockCount));
        container.BindSelfAndInterfaces<RestartEventHandler>();
        container.Bind<IAnalyticEventRouter>().To<AnalyticsEventRouter>();
        container.BindSelfAndInterfaces<LocationLoader>();
        container.BindSelfAndInterfaces<LocationUploader>();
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
        container.BindSelfAndInterfaces<SaveSystem>();
        var inventoryData = Required(InventoryData);
        container.BindSelfAndInterfaces<Inventory>().FromFactory(c => new Inventory(inventoryData, analytics: c.Resolve<IAnalyticEventRouter>()));
        BindSelfAndInterfaces(container, Required(LoadSaveLocationService));
        container.Bind<SessionData>();
        container.Bind<UserData>();
        container.Bind<ItemPathService>();
        container.BindSelfAndInterfaces<BusGameSaveChannel>();
        container.BindSelfAndInterfaces<DataLoader>().FromFactory(c => new DataLoader(Application.Preferences, c.Resolve<IGameSaveChannel>()));
        container.Bind<RemoteLevelItemLoader>();
        BindSelfAndInterfaces(container, Required(AudioSystem));
        BindSelfAndInterfaces(container, Required(ScenesManager));
        container.BindSelfAndInterfaces<NetworkManager>();
        container.BindSelfAndInterfaces<AuthenticationManager>();
        BindGameDataManagers(container);
        container.BindSelfAndInterfaces<GameParameterFactory>().FromFactory(c =>
        {
            var parameters = c.Resolve<ConfigRepository>().GetConfig<GameParametersConfig>();
            return new GameParameterFactory(c.Resolve<DataLoader>(), c.Resolve<IGameSaveChannel>(), parameters?.StartParams ?? [], parameters?.DeveloperCoinShortcut ?? false);
        });
        BindSelfAndInterfaces(container, Required(PopupService));
        BindSelfAndInterfaces(container, Required(QualitySettingsManager));
        container.BindSelfAndInterfaces<FirstEntryReporter>();
        container.BindSelfAndInterfaces<FirstEntryEventSender>();
        container.Bind<MoneyUIService>().Lazy();
        container.BindSelfAndInterfaces<LocationLoadingSecondsCounter>();
        BindSelfAndInterfaces(container, Required(LoadingScreen));
        container.BindSelfAndInterfaces<AudioLoader>().Lazy();
    }

    /// <summary>Every config asset, bound under its own type, and the repository that found them.</summary>
    private static void BindConfigs(DependencyContainer container)
    {
        var repository = ConfigRepository.Load(Path.Combine(AppContext.BaseDirectory, "assets", "config"));
        container.BindInstance(repository);
        foreach (var config in repository.Configs)
        {
            container.Bind(config.GetType()).FromInstance(config);
        }
    }

    private static void BindGameDataManagers(DependencyContainer container)
    {
        var path = GameDataConstants.SavePath(Application.PersistentDataPath);
        container.BindSelfAndInterfaces<SaveGameDataManager>().FromFactory(c =>
            new SaveGameDataManager(c.Resolve<GameData>(), path, h => c.Resolve<ISubscriber<SaveGameDataEvent>>().Subscribe(_ => h())));
        container.BindSelfAndInterfaces<LoadGameDataManager>().FromFactory(c =>
            new LoadGameDataManager(c.Resolve<GameData>(), path, h => c.Resolve<ISubscriber<LoadGameDataEvent>>().Subscribe(_ => h())));
    }

    private static void BindSelfAndInterfaces(DependencyContainer container, object instance) =>
        container.BindSelfAndInterfaces(instance.GetType()).FromInstance(instance);

    private static T Required<T>(T? instance) where T : class =>
        instance ?? throw new InvalidOperationException($"the project installer has no {typeof(T).Name} set");
}
