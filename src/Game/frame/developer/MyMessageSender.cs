using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Developer;

namespace Sandbox.Frame.Developer;

/// <summary>The bus test's sender: publishes one record in its first frame, and any record on request.</summary>
public sealed class MyMessageSender : Behaviour
{
    private IPublisher<MessageBusTestData>? _publisher;

    public void Construct(IPublisher<MessageBusTestData> publisher) => _publisher = publisher;

    public void SendMessage(MessageBusTestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _publisher?.Publish(data);
    }

    protected override void Start() => SendMessage(new MessageBusTestData(0, 3.4f));
}
