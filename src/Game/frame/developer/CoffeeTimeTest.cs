using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Frame.Developer;

/// <summary>A developer hook for a button or an animation event: starts a coffee break at once.</summary>
public sealed class CoffeeTimeTest : Behaviour
{
    private IPublisher<ForceCoffeeTimeEvent>? _event;

    public void Construct(IPublisher<ForceCoffeeTimeEvent> publisher) => _event = publisher;

    public void CoffeeTime() => _event?.Publish(new ForceCoffeeTimeEvent());
}
