using Sandbox.Engine.Composition;

namespace Sandbox.Engine.Messaging;

/// <summary>Publishes through the broker of the nearest container that registered the record type.</summary>
internal sealed class Publisher<T>(DiContainer origin) : IPublisher<T>
{
    private MessageBroker<T>? _broker;

    public void Publish(T message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _broker ??= MessageBus.FindBroker<T>(origin);
        if (_broker == null)
        {
            MessageBus.ReportUnregistered(typeof(T), origin, "publish");
            return;
        }

        _broker.Publish(message);
    }
}
