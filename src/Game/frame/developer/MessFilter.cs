using Sandbox.Engine.Messaging;

namespace Sandbox.Frame.Developer;

/// <summary>The gameplay bus's test filter: it passes every record on unchanged.</summary>
public sealed class MessFilter : MessageHandlerFilter
{
    public override void Handle<T>(T message, Action<T> next) => next(message);
}
