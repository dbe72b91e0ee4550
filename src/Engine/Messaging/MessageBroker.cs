namespace Sandbox.Engine.Messaging;

/// <summary>The handlers of one record type in one container.</summary>
internal sealed class MessageBroker<T>
{
    private readonly List<Subscription> _subscriptions = [];

    public int Count => _subscriptions.Count;

    public IDisposable Subscribe(Action<T> handler)
    {
        var subscription = new Subscription(this, handler);
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>Runs every handler subscribed before the call; one that unsubscribes meanwhile is skipped.</summary>
    public void Publish(T message)
    {
        foreach (var subscription in _subscriptions.ToArray())
        {
            if (!subscription.IsDisposed)
            {
                subscription.Handler(message);
            }
        }
    }

    private sealed class Subscription(MessageBroker<T> owner, Action<T> handler) : IDisposable
    {
        public Action<T> Handler { get; } = handler;

        public bool IsDisposed { get; private set; }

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
