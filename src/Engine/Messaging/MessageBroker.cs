namespace Sandbox.Engine.Messaging;

/// <summary>The handlers of one record type in one container.</summary>
/// <param name="busFilters">The container's bus filters, shared with its other brokers and read at each delivery.</param>
internal sealed class MessageBroker<T>(List<MessageHandlerFilter> busFilters)
{
    private readonly List<Subscription> _subscriptions = [];

    public int Count => _subscriptions.Count;

    public IDisposable Subscribe(Action<T> handler, MessageHandlerFilter[] filters)
    {
        var subscription = new Subscription(this, handler, [.. filters]);
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>Runs every handler subscribed before the call; one that unsubscribes meanwhile is skipped.</summary>
    public void Publish(T message)
    {
        foreach (var subscription in _subscriptions.ToArray())
        {
            if (subscription.IsDisposed)
            {
                continue;
            }

            subscription.DeliveryFor(busFilters)(message);
        }
    }

    private sealed class Subscription(MessageBroker<T> owner, Action<T> handler, MessageHandlerFilter[] filters) : IDisposable
    {
        private Action<T>? _delivery;
        private int _busFilterCount = -1;

        public Action<T> Handler { get; } = handler;

        public bool IsDisposed { get; private set; }

        /// <summary>The handler wrapped in its filters; rebuilt only when the bus gained a filter, since filters are never removed.</summary>
        public Action<T> DeliveryFor(List<MessageHandlerFilter> busFilters)
        {
            if (_delivery != null && _busFilterCount == busFilters.Count)
            {
                return _delivery;
            }

            // A stable sort keeps filters of equal order in the order they were given.
            var chain = filters.Concat(busFilters).OrderBy(f => f.Order).ToArray();
            var next = Handler;
            for (var i = chain.Length - 1; i >= 0; i--)
            {
                var filter = chain[i];
                var inner = next;
                next = m => filter.Handle(m, inner);
            }

            _busFilterCount = busFilters.Count;
            _delivery = next;
            return next;
        }

        public void Dispose()
        {
            if (IsDisposed)
            {
                return;
            }

            IsDisposed = true;
            owner._subscriptions.Remove(this);
        }
    }
}
