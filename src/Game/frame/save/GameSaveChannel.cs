/*
 * Passes each announcement straight to a list of handlers; Announce returns once they have run,
 * and an exception from one stops the rest.
 */
namespace Sandbox.Frame.Save;

/// <summary>An in-process <see cref="IGameSaveChannel"/>: handlers run synchronously in subscription order.</summary>
public sealed class GameSaveChannel : IGameSaveChannel
{
    private readonly List<Action<bool>> _handlers = [];

    public void Announce(bool forceSaveGameParam)
    {
        // Looping over a copy lets a handler subscribe or dispose meanwhile; such changes count
        // from the next announcement.
        foreach (var handler in _handlers.ToArray())
        {
            handler(forceSaveGameParam);
        }
    }

    public IDisposable Subscribe(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
        return new Subscription(() => _handlers.Remove(handler));
    }

    private sealed class Subscription(Action remove) : IDisposable
    {
        /// <summary>
        /// Null once disposed, so a second Dispose cannot remove another registration of the same
        /// handler.
        /// </summary>
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
