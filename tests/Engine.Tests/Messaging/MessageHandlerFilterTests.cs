/*
 * Checks how filters wrap message handlers, whether added to the whole bus or to a single
 * subscription. A filter receives the message and a next callback leading to the following filter
 * or the handler, so it can act before and after delivery or stop it. Tests register the bus and
 * the Note type on a container, subscribe, publish and compare a log. Publish delivers before it
 * returns, so the log can be checked straight away.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;

namespace Sandbox.Engine.Tests.Messaging;

public class MessageHandlerFilterTests
{
    [Fact]
    public void Publish_BusAndSubscriptionFilters_RunOutermostFirstByOrderAroundEachHandler()
    {
        var container = new DependencyContainer("scene");
        MessageBus.Register(container);
        var log = new List<string>();
        // Order 0 places this filter inside the first subscription's own one, which has -1: the
        // lower number is the outer layer.
        MessageBus.AddFilter(container, new Tracing(log, "bus", order: 0));
        MessageBus.RegisterMessage<Note>(container);
        using var first = container.Resolve<ISubscriber<Note>>().Subscribe(n => log.Add("first " + n.Text), new Tracing(log, "own", order: -1));
        using var second = container.Resolve<ISubscriber<Note>>().Subscribe(n => log.Add("second " + n.Text));

        container.Resolve<IPublisher<Note>>().Publish(new Note("a"));

        // The second handler has no filter of its own, so only the bus filter surrounds it, and
        // the first handler's chain finishes before the second begins.
        Assert.Equal(["own>", "bus>", "first a", "<bus", "<own", "bus>", "second a", "<bus"], log);
    }

    [Fact]
    public void Publish_FilterWithholdsTheRecord_OnlyThatHandlerMissesIt()
    {
        var container = new DependencyContainer("scene");
        MessageBus.Register(container);
        MessageBus.RegisterMessage<Note>(container);
        var received = new List<string>();
        // Subscribed ahead of the open handler, to show that a withheld message still reaches
        // subscribers that come later.
        using var blocked = container.Resolve<ISubscriber<Note>>().Subscribe(n => received.Add("blocked " + n.Text), new Withholding());
        using var open = container.Resolve<ISubscriber<Note>>().Subscribe(n => received.Add("open " + n.Text));

        container.Resolve<IPublisher<Note>>().Publish(new Note("b"));

        Assert.Equal(["open b"], received);
    }

    [Fact]
    public void AddFilter_AfterSubscribing_AppliesToLaterDeliveries()
    {
        var container = new DependencyContainer("scene");
        MessageBus.Register(container);
        MessageBus.RegisterMessage<Note>(container);
        var received = new List<string>();
        using var token = container.Resolve<ISubscriber<Note>>().Subscribe(n => received.Add(n.Text));
        var publisher = container.Resolve<IPublisher<Note>>();

        publisher.Publish(new Note("before"));
        // Added after both the subscription and the publisher were obtained, so the filters in
        // force must be looked up at delivery and not fixed when subscribing.
        MessageBus.AddFilter(container, new Withholding());
        publisher.Publish(new Note("after"));

        Assert.Equal(["before"], received);
    }

    private sealed record Note(string Text);

    private sealed class Tracing : MessageHandlerFilter
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Tracing(List<string> log, string name, int order)
        {
            _log = log;
            _name = name;
            Order = order;
        }

        /// <summary>
        /// Logging on both sides of next makes the nesting visible: an outer filter writes its
        /// opening mark first and its closing mark last.
        /// </summary>
        public override void Handle<T>(T message, Action<T> next)
        {
            _log.Add(_name + ">");
            next(message);
            _log.Add("<" + _name);
        }
    }

    private sealed class Withholding : MessageHandlerFilter
    {
        /// <summary>
        /// Never calling next is what withholds the message; the handler and any filters further in
        /// are skipped for this delivery.
        /// </summary>
        public override void Handle<T>(T message, Action<T> next)
        {
        }
    }
}
