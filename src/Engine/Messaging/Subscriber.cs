using Sandbox.Engine.Composition;

namespace Sandbox.Engine.Messaging;

/// <summary>Subscribes to the broker of the nearest live container that registered the record type.</summary>
internal sealed class Subscriber<T>(DependencyContainer origin) : ISubscriber<T>
{
    public IDisposable Subscribe(Action<T> handler, params MessageHandlerFilter[] filters)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(filters);
        var broker = MessageBus.FindBroker<T>(origin);
        if (broker == null)
        {
            MessageBus.ReportUnregistered(typeof(T), origin, "subscribe to");
            return new DisposableBag();
        }

        return broker.Subscribe(handler, filters);
    }
}
