using Sandbox.Engine.Composition;

namespace Sandbox.Engine.Messaging;

/// <summary>Subscribes to the broker of the nearest container that registered the record type.</summary>
internal sealed class Subscriber<T>(DiContainer origin) : ISubscriber<T>
{
    private MessageBroker<T>? _broker;

    public IDisposable Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _broker ??= MessageBus.FindBroker<T>(origin);
        if (_broker == null)
        {
            MessageBus.ReportUnregistered(typeof(T), origin, "subscribe to");
            return new DisposableBag();
        }

        return _broker.Subscribe(handler);
    }
}
