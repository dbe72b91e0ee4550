using Sandbox.Engine.Composition;

namespace Sandbox.Engine.Messaging;

/// <summary>Publishes through the broker of the nearest live container that registered the record type.</summary>
/// <remarks>The broker is looked up on every publish, so a publisher kept past its scene no longer reaches that scene's records.</remarks>
internal sealed class Publisher<T>(DependencyContainer origin) : IPublisher<T>
{
    public void Publish(T message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var broker = MessageBus.FindBroker<T>(origin);
        if (broker == null)
        {
            MessageBus.ReportUnregistered(typeof(T), origin, "publish");
            return;
        }

        broker.Publish(message);
    }
}
