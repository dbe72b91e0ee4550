namespace Sandbox.Engine.Messaging;

/// <summary>Publishes records of one type on the bus; every subscribed handler runs inside <see cref="Publish"/>.</summary>
public interface IPublisher<in T>
{
    void Publish(T message);
}
