/*
 * Construct stores the subscriber, Start subscribes the logging handler into a bag, and OnDestroy
 * disposes that bag to end the subscription.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Developer;

namespace Sandbox.Frame.Developer;

/// <summary>The bus test's receiver: from its first frame on, logs every record it receives.</summary>
public sealed class MyMessageReceiver : Behaviour
{
    private readonly DisposableBag _subscriptions = new();
    private ISubscriber<MessageBusTestData>? _subscriber;

    public void Construct(ISubscriber<MessageBusTestData> subscriber) => _subscriber = subscriber;

    /// <summary>
    /// Construct must come first: with a null subscriber nothing is subscribed here, and no other
    /// method makes up for it.
    /// </summary>
    protected override void Start() => _subscriber?.Subscribe(OnMessageReceived).AddTo(_subscriptions);

    protected override void OnDestroy() => _subscriptions.Dispose();

    private static void OnMessageReceived(MessageBusTestData data) => Log.Info("Received message: " + data);
}
