using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Data;
using Sandbox.Services.Analytics;

namespace Sandbox.Frame.Save;

/// <summary>Reports the first launch on the bus and to analytics.</summary>
public sealed class FirstEntryReporter(IPublisher<FirstEntryEvent> publisher, IAnalyticEventRouter analytics) : IFirstEntryReporter
{
    public void OnFirstEntry(string version)
    {
        publisher.Publish(new FirstEntryEvent());
        analytics.OnFirstEntryEvent(version);
    }
}
