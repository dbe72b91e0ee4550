/*
 * Wraps the save flag in a bus message on the way out and unwraps it on the way in, so callers
 * deal only with a bool.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Data;

namespace Sandbox.Frame.Save;

/// <summary>The save announcement carried on the bus as the <see cref="GameSaveData"/> record.</summary>
public sealed class BusGameSaveChannel(IPublisher<GameSaveData> publisher, ISubscriber<GameSaveData> subscriber) : IGameSaveChannel
{
    public void Announce(bool forceSaveGameParam) => publisher.Publish(new GameSaveData { ForceSaveGameParam = forceSaveGameParam });

    public IDisposable Subscribe(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The caller owns the returned subscription and ends it by disposing it.
        return subscriber.Subscribe(m => handler(m.ForceSaveGameParam));
    }
}
