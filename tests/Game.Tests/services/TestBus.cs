/*
 * Records each published message, then hands it synchronously to the current subscribers.
 */
using Sandbox.Engine.Messaging;

namespace Sandbox.Game.Tests.Services;

/// <summary>A bus of one record type that keeps every published record.</summary>
internal sealed class TestBus<T> : IPublisher<T>, ISubscriber<T>
{
    private readonly List<Action<T>> _handlers = [];

    public List<T> Published { get; } = [];

    public void Publish(T message)
    {
        Published.Add(message);
        // Iterates over a copy, so a handler may subscribe or unsubscribe while it is called.
        foreach (var handler in _handlers.ToArray())
        {
            handler(message);
        }
    }

    /// <summary>
    /// The filters are ignored: each handler gets every message.
    /// </summary>
    public IDisposable Subscribe(Action<T> handler, params MessageHandlerFilter[] filters)
    {
        _handlers.Add(handler);
        return new Token(() => _handlers.Remove(handler));
    }

    private sealed class Token(Action dispose) : IDisposable
    {
        public void Dispose() => dispose();
    }
}
