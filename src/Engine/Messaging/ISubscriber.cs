namespace Sandbox.Engine.Messaging;

/// <summary>Receives records of one type from the bus until the returned token is disposed.</summary>
public interface ISubscriber<out T>
{
    /// <param name="handler">Runs inside each publish call.</param>
    /// <param name="filters">Run around this handler's deliveries, with the bus's own filters (<see cref="MessageBus.AddFilter"/>).</param>
    IDisposable Subscribe(Action<T> handler, params MessageHandlerFilter[] filters);
}
