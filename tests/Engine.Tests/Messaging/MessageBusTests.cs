using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;

namespace Sandbox.Engine.Tests.Messaging;

public class MessageBusTests
{
    [Fact]
    public void Publish_HandlerPublishesAnother_NestedRunsBeforeOuterReturns()
    {
        var project = NewBus("project", typeof(Ping), typeof(Pong));
        var log = new List<string>();
        using var bag = new DisposableBag();
        var pong = project.Resolve<IPublisher<Pong>>();
        project.Resolve<ISubscriber<Ping>>().Subscribe(_ => { log.Add("ping"); pong.Publish(new Pong()); }).AddTo(bag);
        project.Resolve<ISubscriber<Pong>>().Subscribe(_ => log.Add("pong")).AddTo(bag);

        project.Resolve<IPublisher<Ping>>().Publish(new Ping());
        log.Add("returned");

        Assert.Equal(["ping", "pong", "returned"], log);
    }

    [Fact]
    public void Publish_NoSubscriberOrDisposedBag_Dropped()
    {
        var project = NewBus("project", typeof(Ping));
        var calls = 0;
        var bag = new DisposableBag();
        project.Resolve<ISubscriber<Ping>>().Subscribe(_ => calls++).AddTo(bag);

        bag.Dispose();
        project.Resolve<IPublisher<Ping>>().Publish(new Ping());

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Publish_ProjectRecordFromScene_ReachesProjectSubscriber()
    {
        var project = NewBus("project", typeof(Ping));
        var scene = NewBus("scene", parent: project, types: typeof(Pong));
        var calls = 0;
        using var token = project.Resolve<ISubscriber<Ping>>().Subscribe(_ => calls++);

        scene.Resolve<IPublisher<Ping>>().Publish(new Ping());

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Publish_SceneRecordOutsideItsScene_Refused()
    {
        var project = NewBus("project");
        NewBus("gameplay", parent: project, types: typeof(Pong));
        var menu = NewBus("menu", parent: project);

        var error = Refusal(() => menu.Resolve<IPublisher<Pong>>().Publish(new Pong()));

        Assert.Contains("Pong", error);
        Assert.Contains("menu", error);
    }

    [Fact]
    public void RegisterMessages_ListOrder_Kept()
    {
        var project = NewBus("project", typeof(Pong), typeof(Ping));

        Assert.Equal([typeof(Pong), typeof(Ping)], MessageBus.GetRegisteredTypes(project));
    }

    [Fact]
    public void GlobalMessageBus_ProviderSwitched_UsesNewProvider()
    {
        var project = NewBus("project", typeof(Ping));
        var scene = NewBus("scene", parent: project, types: typeof(Pong));
        var calls = 0;
        using var token = scene.Resolve<ISubscriber<Pong>>().Subscribe(_ => calls++);

        GlobalMessageBus.SetProvider(project);
        Refusal(() => GlobalMessageBus.GetPublisher<Pong>().Publish(new Pong()));
        GlobalMessageBus.SetProvider(scene);
        GlobalMessageBus.GetPublisher<Pong>().Publish(new Pong());

        Assert.Equal(1, calls);
    }

    /// <summary>The message of the refusal: thrown in debug builds, logged as an error otherwise.</summary>
    internal static string Refusal(Action publish)
    {
#if DEBUG
        return Assert.Throws<InvalidOperationException>(publish).Message;
#else
        var errors = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.MessageLogged += OnLogged;
        try
        {
            publish();
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        return Assert.Single(errors);
#endif
    }

    private static DependencyContainer NewBus(string name, params Type[] types) => NewBus(name, null, types);

    private static DependencyContainer NewBus(string name, DependencyContainer? parent, params Type[] types)
    {
        var container = new DependencyContainer(name, parent);
        MessageBus.Register(container);
        MessageBus.RegisterMessages(container, types);
        container.Build();
        return container;
    }

    public sealed class Ping;

    public sealed class Pong;
}
