namespace Sandbox.Engine.Messaging;

/// <summary>Receives records of one type from the bus until the returned token is disposed.</summary>
public interface ISubscriber<out T>
{
    IDisposable Subscribe(Action<T> handler);
}
