/*
 * Checks that LocationLoadingSecondsCounter writes the time between a start and an end event to
 * LocationInfo as whole seconds, using a real message bus and a clock moved by hand.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Level;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Items.Level;

public class LocationLoadingSecondsCounterTests
{
    /// <summary>
    /// 3.7 s is cut to 3, a clock that went back 5 s gives 0, and an end without a start gives 0
    /// however long it took.
    /// </summary>
    [Theory]
    [InlineData(true, 3.7, 3)]
    [InlineData(true, -5.0, 0)]
    [InlineData(false, 9.0, 0)]
    public void EndEvent_AfterStart_WholeSecondsCutOff(bool started, double elapsedSeconds, int expected)
    {
        var bus = new DependencyContainer("test");
        MessageBus.Register(bus);
        MessageBus.RegisterMessage<StartCountLoadingSecondsEvent>(bus);
        MessageBus.RegisterMessage<EndCountLoadingSecondsEvent>(bus);
        bus.Build();
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var info = new LocationInfo { LoadingSeconds = 42 };
        // The clock lambda captures the variable now, so assigning it later moves the counter's
        // time. The initial 42 shows that a 0 was really written.
        using var counter = new LocationLoadingSecondsCounter(info, bus.Resolve<ISubscriber<StartCountLoadingSecondsEvent>>(),
            bus.Resolve<ISubscriber<EndCountLoadingSecondsEvent>>(), () => now);

        if (started)
        {
            bus.Resolve<IPublisher<StartCountLoadingSecondsEvent>>().Publish(new StartCountLoadingSecondsEvent());
        }

        now = now.AddSeconds(elapsedSeconds);
        bus.Resolve<IPublisher<EndCountLoadingSecondsEvent>>().Publish(new EndCountLoadingSecondsEvent());

        Assert.Equal(expected, info.LoadingSeconds);
    }
}
